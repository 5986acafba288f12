using System.Numerics;
using Longreach.Engine;

namespace TollabyTools.Currency;

/// <summary>
/// A coin flying in the world from where it was spawned to the currency manager's world target (read once, when
/// the flight starts), in a straight line over <see cref="duration"/> seconds of game time, then gone.
/// </summary>
public sealed class CollectAnimationElement : Component
{
    /// <summary>Flight time, seconds of game time. Default 0.5.</summary>
    public float duration = 0.5f;

    protected override void Start() => StartRoutine(Fly());

    private IEnumerator<object?> Fly()
    {
        var start = Transform.Position;
        var end = CurrencyManager.CurrencyAnimationTargetPosition;
        float t = 0f;
        while (t <= duration)
        {
            float k = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            Transform.Position = start + (end - start) * k;
            t += Time.DeltaTime;
            yield return null;
        }
        SceneObject.Destroy();
    }
}
