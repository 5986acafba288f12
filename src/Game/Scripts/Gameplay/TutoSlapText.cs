using System.Numerics;
using Longreach.Engine;

/// <summary>
/// The first level's teaching caption: a label over the first enemy that tells a new player what to do with it,
/// hidden as soon as that enemy is dead. It lives under the enemy, so it goes with the level.
/// </summary>
public sealed class TutoSlapText : Component
{
    /// <summary>The caption's words.</summary>
    public const string c_caption = "FLICK TO SLAP ME!";

    /// <summary>The caption while a pad is played with.</summary>
    public const string c_padCaption = "FLICK THE STICK!";

    /// <summary>Height of the caption above the enemy's root, world units.</summary>
    public const float c_height = 2.1f;

    /// <summary>The enemy the caption belongs to.</summary>
    public CQCEnemy? m_op;

    /// <summary>The caption's object (hidden once the enemy is dead).</summary>
    public SceneObject? m_caption;

    /// <summary>
    /// Puts the caption on the first enemy of the level being played; returns it, or null when the level has no
    /// enemy (or already carries a caption).
    /// </summary>
    public static TutoSlapText? AttachToFirstEnemy()
    {
        var level = LevelManager.Instance?.currentLevel;
        if (level == null) return null;
        var platforms = level.m_Platform;
        for (int p = 0; p < platforms.Length; p++)
        {
            var platform = SceneObject.Exists(platforms[p]) ? platforms[p].GetComponent<Platform>() : null;
            if (platform == null) continue;
            for (int i = 0; i < platform.m_opponents.Count; i++)
            {
                var obj = platform.m_opponents[i];
                if (!SceneObject.Exists(obj) || obj.GetComponent<CQCEnemy>() is not { } enemy) continue;
                if (obj.GetComponent<TutoSlapText>() is { } existing) return existing;
                var tuto = obj.AddComponent<TutoSlapText>();
                tuto.m_op = enemy;
                var caption = obj.CreateChild("TutoSlapCaption", new Vector3(0f, c_height, 0f));
                var label = caption.AddComponent<WorldLabel>();
                label.m_fontSize = 54f;
                label.m_color = UIStyle.Reward;
                label.SetText(c_caption);
                tuto.m_caption = caption;
                return tuto;
            }
        }
        return null;
    }

    protected override void Update()
    {
        if (m_caption == null || !m_caption.ActiveSelf) return;
        if (m_op == null || !Component.Exists(m_op) || m_op.isDead)
        {
            m_caption.SetActive(false);
            return;
        }
        // The hint speaks of the device in the player's hands.
        var label = m_label ??= m_caption.GetComponent<WorldLabel>();
        string wanted = Scene?.Input.LastDevice == Longreach.Engine.Input.InputDevice.Gamepad ? c_padCaption : c_caption;
        if (label != null && !ReferenceEquals(label.Value, wanted)) label.SetText(wanted);
    }

    private WorldLabel? m_label;
}
