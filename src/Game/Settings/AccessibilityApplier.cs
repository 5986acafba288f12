using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

/// <summary>
/// Keeps the scene drawn as the accessibility settings ask, checked once a frame (reads, no allocation) and applied
/// only when one changed, so a change in the settings shows at once. "ColourBlindMode": the enemy kinds' shared
/// materials take the palette's colours, and every interface image and text drawn in one of the old palette's
/// accents takes the new one (its own opacity kept). "HighContrast": a solid ink panel behind every line of text.
/// "InterfaceScale": the factor every canvas of the scene multiplies its window scale by.
/// The display settings (vsync, frame cap, 3D resolution, frame rate readout) go to the window host.
/// </summary>
public sealed class AccessibilityApplier : Component
{
    /// <summary>The panel behind text with high contrast on: the interface's ink, nearly opaque.</summary>
    public static readonly Color HighContrastBacking = UIStyle.Ink.WithAlpha(0.88f);

    private ColourPalette _applied = ColourPalettes.Standard;
    private bool _highContrast;

    /// <summary>The palette the scene is drawn in now.</summary>
    public ColourPalette Applied => _applied;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    protected override void OnDestroy()
    {
        // The enemy materials are shared by every scene in the process: leave them as the game draws them.
        Paint(ColourPalettes.Standard);
    }

    /// <summary>Applies whatever setting no longer matches what is drawn.</summary>
    public void Refresh()
    {
        var wanted = ColourPalettes.For(DesktopSettings.ColourBlindMode);
        if (!ReferenceEquals(wanted, _applied)) Repaint(wanted);
        ApplyDisplay();
        if (Scene != null) Scene.Services.GetOrAdd<InterfaceScale>().Factor = DesktopSettings.InterfaceScale;
        bool highContrast = DesktopSettings.HighContrast;
        if (highContrast != _highContrast && Scene != null)
        {
            Scene.Services.GetOrAdd<TextBacking>().Color = highContrast ? HighContrastBacking : null;
            _highContrast = highContrast;
        }
    }

    // The display settings go to the window through the engine's request; it applies only what changed. The window's
    // mode is not among them: it is the window's own state, kept with its size and place (see the settings' WINDOW row).
    private static void ApplyDisplay()
    {
        Longreach.Engine.Platform.DisplayRequest.VSync = DesktopSettings.Read(DesktopSettings.VSync) == 1;
        Longreach.Engine.Platform.DisplayRequest.FrameCap = DesktopSettings.Read(DesktopSettings.FrameCap);
        Longreach.Engine.Platform.DisplayRequest.RenderScale = DesktopSettings.Read(DesktopSettings.ResolutionScale) / 100f;
        Longreach.Engine.Platform.DisplayRequest.ShowFps = DesktopSettings.Read(DesktopSettings.ShowFps) == 1;
    }

    private void Repaint(ColourPalette next)
    {
        var from = _applied;
        Paint(next);
        if (Scene != null)
        {
            foreach (var graphic in Scene.FindAll<Graphic>(includeInactive: true))
                graphic.Color = Swap(graphic.Color, from, next);
        }
        _applied = next;
    }

    private static void Paint(ColourPalette p)
    {
        EnemyLook.BasicMaterial.Color = p.Basic;
        EnemyLook.BigMaterial.Color = p.Big;
        EnemyLook.ShieldMaterial.Color = p.Shield;
        EnemyLook.WizardMaterial.Color = p.Wizard;
    }

    /// <summary><paramref name="c"/> in <paramref name="to"/>'s accent where it is one of <paramref name="from"/>'s; else unchanged.</summary>
    public static Color Swap(Color c, ColourPalette from, ColourPalette to)
    {
        if (SameHue(c, from.Action)) return WithAlpha(to.Action, c.A);
        if (SameHue(c, from.Danger)) return WithAlpha(to.Danger, c.A);
        if (SameHue(c, from.Fury)) return WithAlpha(to.Fury, c.A);
        if (SameHue(c, from.Reward)) return WithAlpha(to.Reward, c.A);
        return c;
    }

    private static bool SameHue(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    private static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);
}
