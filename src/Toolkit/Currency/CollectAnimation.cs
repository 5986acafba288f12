using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Currency;

/// <summary>
/// A burst of flying coins: when it starts it spawns <see cref="nbSteps"/> copies of <see cref="elementPrefab"/>,
/// one every <see cref="stepDuration"/> seconds of real time, so a paused or slowed game still gets its burst.
/// Canvas bursts place their elements on the currency manager's <see cref="CurrencyManager.uiPanel"/> at
/// <see cref="startAnchoredPosition"/>; world bursts at the spawner's own position. The spawner object stays
/// afterwards: its template is expected to carry an <see cref="AutoDestroy"/>.
/// </summary>
public sealed class CollectAnimation : Component, ICollectAnimation
{
    /// <summary>Real seconds between two spawned elements. Default 0.05.</summary>
    public float stepDuration = 0.05f;

    /// <summary>Elements spawned. Default 5.</summary>
    public int nbSteps = 5;

    /// <summary>One flying element (a world <see cref="CollectAnimationElement"/> or a canvas <see cref="CollectAnimationUiElement"/>).</summary>
    public Func<SceneObject>? elementPrefab;

    /// <summary>Elements fly on the canvas, from a screen point, rather than in the world.</summary>
    public bool uiAnimation;

    /// <summary>Screen point (pixels, origin bottom-left) where canvas elements start; set by the manager before the first frame.</summary>
    public Vector2 startAnchoredPosition;

    bool ICollectAnimation.uiAnimation => uiAnimation;

    Vector2 ICollectAnimation.startAnchoredPosition
    {
        get => startAnchoredPosition;
        set => startAnchoredPosition = value;
    }

    /// <summary>Elements spawned so far.</summary>
    public int Spawned { get; private set; }

    protected override void Start() => StartRoutine(Spawn());

    private IEnumerator<object?> Spawn()
    {
        var wait = Wait.RealSeconds(stepDuration);
        for (int i = 0; i < nbSteps; i++)
        {
            SpawnOne();
            yield return wait;
        }
        yield return null;
    }

    private void SpawnOne()
    {
        var scene = Scene ?? Scene.Active;
        if (scene == null || elementPrefab == null) return;
        if (uiAnimation)
        {
            var panel = CurrencyManager.Instance?.uiPanel;
            var element = scene.Instantiate(elementPrefab, panel?.Transform);
            var rect = element.GetComponent<RectTransform>();
            if (rect != null) CollectAnimationUiElement.PlaceAtScreenPoint(rect, startAnchoredPosition);
        }
        else
        {
            scene.Instantiate(elementPrefab, Transform.Position, Quaternion.Identity);
        }
        Spawned++;
    }
}
