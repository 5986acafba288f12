using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>One card of the console: the component's title, its command blocks and a grid of field editors.</summary>
public sealed class Minion : Component
{
    public PavisGUI? manager;
    public Text title = null!;
    /// <summary>The card's rectangle; command blocks go here.</summary>
    public RectTransform self = null!;
    /// <summary>Field editors go here, laid out by <see cref="fieldLayout"/>.</summary>
    public RectTransform fieldHolder = null!;
    public GridLayoutGroup fieldLayout = null!;
    public readonly List<Agent> agents = new();
    /// <summary>The component shown (for the title).</summary>
    public Component? host;
    private VerticalLayoutGroup _column = null!;

    public void Build(PavisGUI owner)
    {
        manager = owner;
        self = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var back = PavisLook.Image(SceneObject, "rounded_panel", PavisLook.Card, raycast: false);
        back.PixelsPerUnitMultiplier = 3f;
        _column = SceneObject.AddComponent<VerticalLayoutGroup>();
        _column.Padding = new RectOffset(10, 10, 10, 12);
        _column.Spacing = 8f;
        _column.ChildControlWidth = true;
        _column.ChildForceExpandWidth = true;
        _column.ChildControlHeight = true;
        var titleRect = SceneObject.CreateChild("Title").AddComponent<RectTransform>();
        title = PavisLook.Label(titleRect.SceneObject, "", owner.settings.H);
        title.Overflow = TextOverflow.Wrap;
        titleRect.SceneObject.AddComponent<FitTextHeight>();
        fieldHolder = SceneObject.CreateChild("Fields").AddComponent<RectTransform>();
        fieldLayout = fieldHolder.SceneObject.AddComponent<GridLayoutGroup>();
        fieldLayout.Spacing = new Vector2(8f, 8f);
        fieldLayout.ChildAlignment = TextAnchor.UpperCenter;
    }

    /// <summary>Where command blocks go: before the field grid.</summary>
    public void AddCommand(MethodAgent agent)
    {
        agent.Transform.SetParent(self.Transform, keepWorld: false);
        agent.Transform.SetSiblingIndex(fieldHolder.Transform.GetSiblingIndex());
    }

    public void AddField(Agent agent) => agent.Transform.SetParent(fieldHolder.Transform, keepWorld: false);

    /// <summary>The card's preferred height (the console sizes its list with it).</summary>
    public float PreferredHeight => _column.PreferredSize.Y;
}
