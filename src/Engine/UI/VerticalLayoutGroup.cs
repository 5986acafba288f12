namespace Longreach.Engine.UI;

/// <summary>Lays its children out top to bottom with <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> between them.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsHorizontal => false;
}
