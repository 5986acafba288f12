using System.Numerics;
using Longreach.Engine.Input;

namespace Longreach.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it takes typed characters from <see cref="UiTextInput"/>,
/// Backspace, Left/Right (caret) and Enter (submit) and shows a blinking caret. Pressing anywhere else ends editing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _value = string.Empty;
    private int _caret;
    private bool _wasFocused;
    private Image? _caretImage;
    private float _blink;

    /// <summary>Shows the entered text (required for anything to be visible).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty (optional).</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Maximum number of characters, 0 for no limit (default 0).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Raised with the text after every edit.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>Raised with the text when editing ends (submit, Escape, or a press elsewhere).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The entered text; setting it moves the caret to the end and raises <see cref="OnValueChanged"/>.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _value) return;
            _value = value;
            _caret = value.Length;
            Refresh();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Caret index, 0..text length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _value.Length); Refresh(); }
    }

    public bool IsFocused => IsInteractable() && UIEventSystem.For(Scene)?.Selected == SceneObject;

    /// <summary>Focuses the field from code.</summary>
    public void ActivateInputField()
    {
        if (UIEventSystem.For(Scene) is { } events) events.Selected = SceneObject;
    }

    /// <summary>Ends editing from code.</summary>
    public void DeactivateInputField()
    {
        if (UIEventSystem.For(Scene) is { } events && events.Selected == SceneObject) events.Selected = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        ActivateInputField();
        _caret = _value.Length;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void Update()
    {
        bool focused = IsFocused;
        if (_wasFocused && !focused) OnEndEdit.Invoke(_value);
        _wasFocused = focused;
        if (!focused)
        {
            UpdateCaret(false);
            return;
        }
        var typed = UiTextInput.Current;
        bool changed = false;
        for (int i = 0; i < typed.Count; i++)
        {
            if (CharacterLimit > 0 && _value.Length >= CharacterLimit) break;
            _value = _value.Insert(_caret, typed[i].ToString());
            _caret++;
            changed = true;
        }
        if (Input.Input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            _value = _value.Remove(_caret - 1, 1);
            _caret--;
            changed = true;
        }
        if (Input.Input.GetKeyDown(Key.Left)) _caret = Math.Max(0, _caret - 1);
        if (Input.Input.GetKeyDown(Key.Right)) _caret = Math.Min(_value.Length, _caret + 1);
        if (changed)
        {
            Refresh();
            OnValueChanged.Invoke(_value);
        }
        if (Input.Input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_value);
            DeactivateInputField();
        }
        else if (Input.Input.GetKeyDown(Key.Escape)) DeactivateInputField();
        _blink += Time.UnscaledDeltaTime;
        UpdateCaret(IsFocused);
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _value;
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0;
        _blink = 0f;
    }

    private void UpdateCaret(bool focused)
    {
        if (TextComponent == null) return;
        if (_caretImage == null)
        {
            if (!focused) return;
            var obj = TextComponent.SceneObject.CreateChild("Caret");
            _caretImage = obj.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
        }
        // Blink on real time so the caret keeps blinking while the game is paused.
        bool visible = focused && (_blink % 1f) < 0.5f;
        _caretImage.Enabled = visible;
        if (!visible) return;
        _caretImage.Color = TextComponent.Color;
        var rt = _caretImage.RectTransform;
        float size = TextComponent.FontSize;
        rt.SizeDelta = new Vector2(Math.Max(2f, size * 0.08f), size * 1.1f);
        rt.AnchoredPosition = new Vector2(TextComponent.CaretX(_caret), 0f);
    }
}
