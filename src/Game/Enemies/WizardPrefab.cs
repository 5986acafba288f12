using Longreach.Engine;

/// <summary>Builds wizards: a violet close-combat figure with hat, robe and staff that summons two BASIC enemies at its death.</summary>
public static class WizardPrefab
{
    /// <summary>Turns <paramref name="root"/> (an empty object at the feet) into a wizard and returns it.</summary>
    public static Wizard Build(SceneObject root, float? health = null, int skin = 0)
    {
        var wizard = EnemyPrefab.Build<Wizard>(root, OpponentType.WIZARD, health, skin);
        WizardLook.Dress(wizard, EnemyTuning.Wizard.height / 1.8f);
        wizard.m_SpawnEnemyType = Summon;
        return wizard;
    }

    /// <summary>The template of a summoned enemy: a plain BASIC figure (the platform scales it to 0.8).</summary>
    public static SceneObject Summon()
    {
        var root = new SceneObject("Summon_BASIC");
        EnemyPrefab.Build(root, OpponentType.BASIC);
        return root;
    }
}
