using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>A plain coin counter: shows the saved coin count and refreshes on every change the save store announces.</summary>
public sealed class CurrencyDisplay : Component
{
    /// <summary>The label written; its own when not set.</summary>
    public Text? m_CurrencyAmountText;

    private SaveManager? m_save;
    private OnChangedCoinsValueEvent? m_handler;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }

    protected override void Awake()
    {
        m_CurrencyAmountText ??= GetComponent<Text>();
        Save = Require<SaveManager>();
        m_save = Save;
        m_handler = Refresh;
        m_save.OnChangedCoinsValue += m_handler;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (m_save != null && m_save.IsAlive) m_save.OnChangedCoinsValue -= m_handler;
    }

    /// <summary>Writes the saved coin count.</summary>
    public void Refresh()
    {
        if (m_CurrencyAmountText == null) return;
        var save = Save;
        m_CurrencyAmountText.Value = save.GetCoins().ToString(CultureInfo.InvariantCulture);
    }
}
