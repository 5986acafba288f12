namespace Longreach.Engine.UI;

/// <summary>Lays its children out left to right with <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> between them.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsHorizontal => true;
}
