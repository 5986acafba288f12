using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// A closed control showing the chosen option in <see cref="CaptionText"/>; a tap opens a list of every option over
/// the rest of the UI, a tap on an option picks it, and a tap outside the list closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>Option texts (rich text allowed). Call <see cref="RefreshShownValue"/> after editing the list.</summary>
    public List<string> Options { get; } = new();

    /// <summary>Shows the chosen option (optional).</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Height of one option row in reference units (default 90).</summary>
    public float ItemHeight { get; set; } = 90f;

    /// <summary>Font size of the option rows (default 40).</summary>
    public float ItemFontSize { get; set; } = 40f;

    /// <summary>Background of the open list (default a dark slate).</summary>
    public Color ListColor { get; set; } = new(0.16f, 0.18f, 0.24f, 0.97f);

    /// <summary>Raised with the new index whenever <see cref="Value"/> changes.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>Index of the chosen option, clamped to the list (0 when empty).</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value) { RefreshShownValue(); return; }
            _value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    public bool IsExpanded => _list != null;

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = _value < Options.Count ? Options[_value] : string.Empty;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>Opens the option list (builds it from the current options).</summary>
    public void Show()
    {
        if (IsExpanded || Scene == null) return;
        var parentCanvas = GetComponentInParent<Canvas>();
        if (parentCanvas == null)
        {
            Diagnostics.Log.Warning($"Dropdown '{Name}' is not under a canvas; its list cannot open.");
            return;
        }
        int order = parentCanvas.EffectiveSortingOrder + 1000;

        // A transparent full-screen catcher below the list closes it on any outside tap.
        var root = parentCanvas.IsRootCanvas ? parentCanvas : RootCanvasOf(parentCanvas);
        _blocker = root.SceneObject.CreateChild("Dropdown Blocker");
        var blockerCanvas = _blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingOrder = order - 1;
        blockerCanvas.RectTransform.StretchToParent();
        var blockerImage = _blocker.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        var blockerButton = _blocker.AddComponent<Button>();
        blockerButton.OnClick.AddListener(Hide);

        _list = SceneObject.CreateChild("Dropdown List");
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = order;
        var listRect = listCanvas.RectTransform;
        listRect.AnchorMin = new Vector2(0f, 0f);
        listRect.AnchorMax = new Vector2(1f, 0f);
        listRect.Pivot = new Vector2(0.5f, 1f);
        listRect.SizeDelta = new Vector2(0f, ItemHeight * Options.Count);
        listRect.AnchoredPosition = Vector2.Zero;
        var background = _list.AddComponent<Image>();
        background.Color = ListColor;

        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = _list.CreateChild($"Item {i}: {Options[i]}");
            var rt = item.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(0f, ItemHeight);
            rt.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            var img = item.AddComponent<Image>();
            img.Color = i == _value ? new Color(1f, 1f, 1f, 0.18f) : new Color(1f, 1f, 1f, 0.02f);
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() => { Value = index; Hide(); });
            var label = item.CreateChild("Label").AddComponent<Text>();
            label.RectTransform.StretchToParent();
            label.RectTransform.OffsetMin = new Vector2(20f, 0f);
            label.Value = Options[i];
            label.FontSize = ItemFontSize;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Overflow = TextOverflow.Overflow;
            label.RaycastTarget = false;
        }
    }

    /// <summary>Closes the option list (nothing happens when it is closed).</summary>
    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        // Deactivate at once so the list stops drawing and taking taps this very frame.
        _list?.SetActive(false);
        _blocker?.SetActive(false);
        _list = null;
        _blocker = null;
    }

    private static Canvas RootCanvasOf(Canvas canvas)
    {
        var c = canvas;
        while (c.ParentCanvas is { } p) c = p;
        return c;
    }
}
