/// <summary>The prop kind names a layout may give. Props are solid pieces on a platform.</summary>
public static class PropKinds
{
    /// <summary>Every prop kind: a wooden crate, a short stone pillar, a traffic-cone-like marker.</summary>
    public static readonly string[] All = ["crate", "pillar", "cone"];
}
