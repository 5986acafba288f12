using Longreach.Engine.UI;

namespace Longreach.Engine.Raylib.UI;

/// <summary>Feeds the characters the window typed this frame into <see cref="UiTextInput"/>. Call once per frame before the scene runs.</summary>
public static class RaylibTextInput
{
    public static void Poll()
    {
        for (int guard = 0; guard < 64; guard++)
        {
            int codepoint = Raylib_cs.Raylib.GetCharPressed();
            if (codepoint <= 0) break;
            if (codepoint <= char.MaxValue) UiTextInput.Push((char)codepoint);
        }
    }
}
