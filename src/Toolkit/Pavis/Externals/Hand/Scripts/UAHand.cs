/*
 * Animates a hand picture and a touch ring from the finger state held by TouchPoller. Create
 * builds the objects, curves and looks; each Update then refreshes the poller before calling Tick,
 * which depends on that order. Tick first advances the press or release under way, then reads the
 * finger, where Begin and End start the next phase, and finally writes the pose to the transforms.
 * The descending and ascending flags, with the shared timer, say which phase runs; with both off
 * the hand rests. The pictures are drawn in code from distance formulas and registered once under
 * their names.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>
/// A cartoon hand drawn over the game that follows the finger and presses down with a ring at each touch, so that
/// screen recordings show where the player touches. It starts inactive; the console (or a setting) turns it on.
/// </summary>
public sealed class UAHand : Component
{
    /// <summary>One look of the hand: its picture, where it sits from the fingertip and how it is turned.</summary>
    public sealed class Asset
    {
        public Sprite? sprite;
        public Vector2 offset;
        public float rotation;
    }

    public const string c_handSprite = "ua_hand";
    public const string c_darkHandSprite = "ua_hand_dark";
    public const string c_ringSprite = "ua_ring";

    public RectTransform self = null!;
    public RectTransform pivot = null!;
    public RectTransform imageRT = null!;
    public RectTransform circleRT = null!;
    public Image circleImage = null!;
    public Image image = null!;
    public float lerp = 10f;
    [Pavis.Command(0f, 20f)] public float size = 10f;
    [Pavis.Command(0f, 20f)] public float circleSize = 2f;
    public bool active = true;
    public Asset[] assets = Array.Empty<Asset>();
    public float duration = 1f;
    public AnimationCurve rotationCurve = new();
    public AnimationCurve positionCurve = new();
    public AnimationCurve sizeCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public Vector3 pivotPosition, pivotRotation, pivotSize;
    /// <summary>
    /// Seconds left in the current press or release. Both phases use duration as their full length.
    /// </summary>
    public float timer;
    public float circleOpacity;
    /// <summary>
    /// Press and release exclude each other: wherever a method here turns one on, it turns the
    /// other off.
    /// </summary>
    public bool descending;
    public bool ascending;
    public int index;

    /// <summary>Builds the hand on its own canvas above the game (below the console), inactive unless <paramref name="show"/>.</summary>
    public static UAHand Create(Scene scene, bool show = false)
    {
        // Must come first: the pictures and the looks built below find their sprites by name.
        RegisterSprites();
        var root = new SceneObject("UAHand", scene);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = PavisGUI.c_sortingOrder - 1;
        canvas.IgnoreInterfaceScale = true;
        root.AddComponent<RectTransform>().StretchToParent();
        var hand = root.AddComponent<UAHand>();

        var self = PavisLook.Rect(root, "Hand", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        self.SizeDelta = new Vector2(10f, 10f);
        self.Pivot = new Vector2(0.5f, 0.5f);
        var pivot = PavisLook.Rect(self.SceneObject, "Pivot", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        pivot.SizeDelta = new Vector2(10f, 10f);
        // The ring stays on the touch point (the hand dips beside it), so it hangs from the hand's own rectangle.
        var circle = PavisLook.Rect(self.SceneObject, "Ring", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        circle.SizeDelta = new Vector2(10f, 10f);
        // The ring was created after the pivot and would be drawn over the hand; as first sibling
        // it lies behind it.
        circle.Transform.SetAsFirstSibling();
        var ring = PavisLook.Image(circle.SceneObject, c_ringSprite, Color.White, raycast: false);
        var img = PavisLook.Rect(pivot.SceneObject, "Image", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        img.SizeDelta = new Vector2(24f, 24f);
        // Puts the drawn fingertip on the touch point. In the 128-pixel picture the finger is
        // centred on x = 46 and ends at y = 118, which gives about 0.36 and 0.92. Changing
        // HandDistance means changing this too.
        img.Pivot = new Vector2(0.36f, 0.93f);
        var picture = PavisLook.Image(img.SceneObject, c_handSprite, Color.White, raycast: false);

        hand.self = self;
        hand.pivot = pivot;
        hand.circleRT = circle;
        hand.circleImage = ring;
        hand.imageRT = img;
        hand.image = picture;
        hand.assets = new[]
        {
            new Asset { sprite = SpriteRegistry.Find(c_handSprite), offset = Vector2.Zero, rotation = 0f },
            new Asset { sprite = SpriteRegistry.Find(c_darkHandSprite), offset = Vector2.Zero, rotation = 12f },
        };
        // Press: the hand dips towards the screen (shrinks a little), tilts, and comes back; the ring opens with it.
        hand.positionCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, -2f), new Keyframe(1f, -1.4f));
        // At size 10 the press is deepest after 0.3 × 0.25 = 0.075 s: the hand sits 2 × 10 = 20
        // units lower, is tilted by -8 degrees and is scaled to 8.8. Release reads the same curves
        // backwards.
        hand.rotationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, -8f), new Keyframe(1f, -5f));
        hand.sizeCurve = new AnimationCurve(new Keyframe(0f, 1.1f), new Keyframe(0.3f, 0.88f), new Keyframe(1f, 0.92f));
        hand.duration = 0.25f;
        hand._showAtStart = show;
        return hand;
    }

    /// <summary>
    /// Carries the choice made in Create over to Start, which overwrites active; setting active
    /// before Start has no effect.
    /// </summary>
    private bool _showAtStart;

    protected override void Start()
    {
        active = _showAtStart;
        // A release with no time left makes the first Tick take its finishing branch, which clears
        // the ring and hides the pivot.
        ascending = true;
        descending = false;
        timer = 0f;
        if (pivot != null) pivot.SceneObject.SetActive(false);
    }

    [Pavis.Command("")]
    public void Activate() => active = true;

    [Pavis.Command("")]
    public void Deactivate()
    {
        // Tick keeps animating while inactive, so this state, a release with no time left, makes
        // the next Tick hide hand and ring at once instead of fading them.
        active = false;
        descending = false;
        ascending = true;
        timer = 0f;
    }

    /// <summary>The next look of the hand, back to the first after the last.</summary>
    [Pavis.Command("Change the aspect of the hand.")]
    public void Change()
    {
        if (assets.Length == 0) return;
        // Only the index moves here. Tick uses the new look's rotation straight away, but its
        // sprite and offset while a finger is held.
        index = (index + 1) % assets.Length;
    }

    /// <summary>A touch begins: the hand appears under the finger and presses down.</summary>
    public void Begin()
    {
        pivot.SceneObject.SetActive(true);
        // The hand jumps to the finger here; only later movement is smoothed, so it does not slide
        // over from the previous touch.
        self.Transform.Position = new Vector3(TouchPoller.position, 0f);
        descending = true;
        ascending = false;
        timer = duration;
    }

    /// <summary>The finger lifts: the release runs its whole length, wherever the press had got to.</summary>
    public void End()
    {
        descending = false;
        ascending = true;
        timer = duration;
    }

    protected override void Update()
    {
        TouchPoller.Tick();
        // Unscaled time keeps the hand moving when the game is slowed or paused.
        Tick(Time.UnscaledDeltaTime);
    }

    /// <summary>One frame of the hand, after the poller has been refreshed.</summary>
    public void Tick(float dt)
    {
        // The resting pose, rebuilt from scratch each frame so that curve offsets never pile up.
        // It is used as it stands when neither phase runs.
        pivotPosition = self.Transform.Position;
        pivotRotation = Vector3.Zero;
        pivotSize = new Vector3(size);
        var up = Vector3.UnitY;
        if (descending)
        {
            if (timer > 0f)
            {
                timer -= dt;
                // Progress of the press, rising from 0 to 1: with a duration of 0.25 s and 0.1 s
                // left, k is 0.6. The picture and the ring fade in with it.
                float k = 1f - timer / duration;
                pivotPosition += up * positionCurve.Evaluate(k) * size;
                pivotRotation.Z += rotationCurve.Evaluate(k);
                pivotSize = new Vector3(size * sizeCurve.Evaluate(k));
                image.Alpha = k;
                circleOpacity = k;
            }
            else
            {
                circleOpacity = 1f;
                descending = false;
            }
        }
        else if (ascending)
        {
            if (timer > 0f)
            {
                timer -= dt;
                // Here k falls from 1 to 0, so the press curves play in reverse while the picture
                // and the ring fade out.
                float k = timer / duration;
                pivotPosition += up * positionCurve.Evaluate(k);
                pivotRotation.Z += rotationCurve.Evaluate(k);
                pivotSize = new Vector3(size * sizeCurve.Evaluate(k));
                image.Alpha = k;
                circleOpacity = k;
            }
            else
            {
                // The ring does not hang from the pivot, so hiding the pivot leaves it in place;
                // zero opacity is what makes it vanish.
                circleOpacity = 0f;
                ascending = false;
                pivot.SceneObject.SetActive(false);
            }
        }
        // index is a public field, so it is clamped before use. With no looks at all, the picture
        // keeps its own sprite and gets no extra turn.
        if (assets.Length > 0) pivotRotation.Z += assets[Math.Clamp(index, 0, assets.Length - 1)].rotation;

        // The finger is read after the animation, so a phase started here first advances on the
        // next Tick. Being inactive stops only this part, and a release already begun still
        // finishes.
        if (active)
        {
            if (TouchPoller.down) Begin();
            else if (TouchPoller.up) End();
            else if (TouchPoller.hold)
            {
                var target = new Vector3(TouchPoller.position, 0f);
                // Closes a share of the gap to the finger: at speed 10 a 0.016 s frame covers 16
                // percent. The clamp keeps a long frame from overshooting.
                self.Transform.Position = Vector3.Lerp(self.Transform.Position, target, Math.Clamp(dt * lerp, 0f, 1f));
                self.Transform.SetAsLastSibling();
                if (assets.Length > 0)
                {
                    var a = assets[Math.Clamp(index, 0, assets.Length - 1)];
                    if (image.Sprite != a.sprite) image.Sprite = a.sprite;
                    imageRT.AnchoredPosition = a.offset;
                }
            }
        }

        pivot.Transform.LocalEulerAngles = pivotRotation;
        // Written after the finger handling, because moving self carries its child pivot along and
        // would shift a pose set earlier.
        pivot.Transform.Position = pivotPosition;
        pivot.Transform.LocalScale = pivotSize;
        // The ring is scaled from self, not through the pivot, so the hand's size is multiplied in
        // here: 2 × 10 = 20 at rest makes the 10-unit square 200 units wide.
        circleRT.Transform.LocalScale = circleSize * pivotSize;
        circleImage.Alpha = circleOpacity;
    }

    private static void RegisterSprites()
    {
        UiSprites.RegisterDefaults();
        // Names already registered are skipped, so creating another hand does not draw the
        // textures again.
        if (!SpriteRegistry.Contains(c_handSprite)) SpriteRegistry.Register(new Sprite(c_handSprite, HandTexture(c_handSprite, new Color(1f, 1f, 1f), new Color(0.11f, 0.12f, 0.23f))));
        if (!SpriteRegistry.Contains(c_darkHandSprite)) SpriteRegistry.Register(new Sprite(c_darkHandSprite, HandTexture(c_darkHandSprite, new Color(0.98f, 0.78f, 0.6f), new Color(0.35f, 0.2f, 0.12f))));
        if (!SpriteRegistry.Contains(c_ringSprite)) SpriteRegistry.Register(new Sprite(c_ringSprite, RingTexture(c_ringSprite)));
    }

    // A pointing cartoon glove, 128 px: a round palm, a raised index finger, a thumb and a cuff, with an outline.
    private static TextureData HandTexture(string name, Color fill, Color line)
    {
        const int n = 128;
        var tex = new TextureData(n, n, name);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Texture rows run from the top; shape coordinates use y up.
                var p = new Vector2(x + 0.5f, n - y - 0.5f);
                float d = HandDistance(p);
                // HandDistance is negative inside the shape. This turns it into opacity with a
                // one-pixel soft border: 1 at -0.5, one half at 0 and 0 at 0.5.
                float inside = Math.Clamp(0.5f - d, 0f, 1f);
                // Draws the outline just inside the border: full line colour for d from -5.5 to
                // -0.5, fading to plain fill at -6.5. At d = -10 only the fill is left.
                float edge = Math.Clamp(0.5f - MathF.Abs(d + 3f) + 3f, 0f, 1f);
                var c = Color.Lerp(fill, line, edge);
                tex.SetPixel(x, y, B(c.R), B(c.G), B(c.B), B(inside));
            }
        }
        return tex;
    }

    /// <summary>
    /// The smallest of the four distances joins the parts into one shape, so a part's border is not
    /// outlined where it lies deep inside another.
    /// </summary>
    private static float HandDistance(Vector2 p)
    {
        float palm = RoundBox(p - new Vector2(58f, 48f), new Vector2(26f, 24f), 18f);
        float finger = RoundBox(p - new Vector2(46f, 88f), new Vector2(9f, 30f), 9f);
        // Turning the point by -0.6 radians turns the thumb itself the other way, about 34 degrees
        // counter-clockwise.
        float thumb = RoundBox(Rotate(p - new Vector2(86f, 56f), -0.6f), new Vector2(8f, 16f), 8f);
        float cuff = RoundBox(p - new Vector2(60f, 16f), new Vector2(22f, 10f), 5f);
        return MathF.Min(MathF.Min(palm, finger), MathF.Min(thumb, cuff));
    }

    private static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    /// <summary>
    /// Signed distance from p to a rounded box centred on the origin. half includes the rounding,
    /// and r must not exceed its smaller side. For the palm's centre, q is (-8, -6), giving 0 - 6 -
    /// 18 = -24: the nearest edge is 24 pixels away.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static TextureData RingTexture(string name)
    {
        const int n = 96;
        var tex = new TextureData(n, n, name);
        var c = new Vector2(n * 0.5f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                // The first term is a band around radius 42, full within 2.5 pixels and gone at
                // 3.5; the second is a faint disc inside radius 40. The centre gets 0.18, stored
                // as 46, and the sum stays below 1.
                float a = Math.Clamp(3.5f - MathF.Abs(r - 42f), 0f, 1f) * 0.9f + Math.Clamp(40f - r, 0f, 1f) * 0.18f;
                tex.SetPixel(x, y, 255, 255, 255, B(a));
            }
        return tex;
    }

    /// <summary>
    /// Maps 0..1 to a byte, pinning values outside that range: 1.2 gives 306, stored as 255, where
    /// a bare cast could wrap round.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
