using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Randomness;
using TollabyTools.Currency;

namespace TollabyTools.Chestroom;

/// <summary>
/// One flying coin of a chest's coin prize: from the panel's pop point it darts to a random point up to 3 units
/// aside, then eases to the world point the room's camera sees under the coin counter, and removes itself there.
/// Units and axes are the room's own (the coin's parent's), so a room built at another scale flies the same.
/// </summary>
public sealed class AnimatedCurrency : Component
{
    private bool _flown;

    protected override void Start()
    {
        _flown = true;
        StartRoutine(Fly());
    }

    // A coin shown again from the panel's idle ones flies again, from the start step as a new coin would.
    protected override void OnEnable()
    {
        if (_flown) StartAgain();
    }

    private IEnumerator<object?> Fly()
    {
        var panel = ChestroomPanelController.Instance;
        var cam = ChestroomManager.Instance?.chestroomCam;
        var room = Transform.Parent;
        var a = (panel?.CurrentAnimatedCurrencyPopPosition ?? Transform.Position) + RoomVector(room, new Vector3(0f, 0f, 0.1f));
        // The camera's distance back from the room's origin, in world units.
        float d = cam != null ? -cam.Transform.LocalPosition.Z * (cam.Transform.Parent?.LossyScale.Z ?? 1f) : 0f;
        var c = CurrencyManager.GetCurrencyAnimationTargetPosition(cam, d);
        float x = GameRandom.Range(-3f, 3f);
        float y = GameRandom.Range(-3f, 3f);
        var b = a + RoomVector(room, new Vector3(x, y, 0f));

        float duration = GameRandom.Range(0.3f, 0.4f);
        float t = 0f;
        while (t <= duration)
        {
            Transform.Position = a + (b - a) * Math.Clamp(t / duration, 0f, 1f);
            t += Time.DeltaTime;
            yield return null;
        }
        Transform.Position = b;

        t = 0f;
        duration = GameRandom.Range(0.3f, 0.6f);
        var curve = panel?.animatedCurrencyCurve;
        while (t <= duration)
        {
            float k = t / duration;
            Transform.Position = b + (c - b) * Math.Clamp(curve != null ? curve.Evaluate(k) : k, 0f, 1f);
            t += Time.DeltaTime;
            yield return null;
        }
        Transform.Position = c;
        if (panel != null && panel.IsAlive) panel.ReturnCoin(SceneObject);
        else SceneObject.Destroy();
    }

    private static Vector3 RoomVector(Transform? room, Vector3 v) => room != null ? room.TransformVector(v) : v;
}
