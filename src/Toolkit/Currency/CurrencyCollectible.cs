using Longreach.Engine;

namespace TollabyTools.Currency;

/// <summary>A coin pickup in the world: collecting it credits <see cref="value"/> coins with the fly animation from where it lies, then removes it.</summary>
public sealed class CurrencyCollectible : Component
{
    /// <summary>Coins given. Default 10.</summary>
    public int value = 10;

    public void Collect()
    {
        CurrencyManager.Collect(value, Transform.Position);
        SceneObject.Destroy();
    }
}
