/// <summary>The decoration kind names a layout may give. Decoration is visual only.</summary>
public static class DecorationKinds
{
    /// <summary>Every decoration kind: a round tree, a bush, a rock, a pennant on a pole.</summary>
    public static readonly string[] All = ["tree", "bush", "rock", "flag"];
}
