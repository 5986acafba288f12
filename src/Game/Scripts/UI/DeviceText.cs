using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

/// <summary>
/// A hint whose words follow the device in the player's hands: the pad's wording while a pad was used last, the
/// pointer's (which the keyboard's fight uses too) otherwise. Only the text changes, never the layout.
/// </summary>
public sealed class DeviceText : Component
{
    public string m_pointerText = "";
    public string m_padText = "";

    private Text? m_text;

    /// <summary>Puts a device-following wording on <paramref name="text"/>, whose current words are the pointer's.</summary>
    public static DeviceText On(Text text, string padText)
    {
        var d = text.SceneObject.AddComponent<DeviceText>();
        d.m_text = text;
        d.m_pointerText = text.Value;
        d.m_padText = padText;
        return d;
    }

    protected override void LateUpdate()
    {
        if (m_text == null || Scene == null) return;
        string wanted = Scene.Input.LastDevice == InputDevice.Gamepad ? m_padText : m_pointerText;
        if (!ReferenceEquals(m_text.Value, wanted)) m_text.Value = wanted;
    }
}
