/*
 * Builds one fixed scene out of the runtime's drawing components and keeps it moving, so that
 * drawing, text, interface and sound can be checked by eye and ear. Build places the world
 * objects, then has BuildInterface make the canvas and hand back the slider, group and button that
 * must move or respond. All of these go into a DemoAnimator, which hooks the button in Start and,
 * in Update, works out each pose from one running clock. No physics is involved: the ball follows
 * a formula and passes over whatever lies in its way.
 */
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// A scene with every kind of drawing the host knows, moving, for checking the renderer by eye
/// (<c>--demo</c>): walls, bricks with highlights and health text, a paddle, a ball with its trail,
/// the primitive shapes, a shape-made picture, a guide line, glowing bursts, popups, rich text, and an
/// interface with plates, an outline, a fading group, a slider, and usable, unusable and focused buttons.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Indexed directly by brick row (0 to 3) and by shape index modulo 4, so the array must keep
    /// at least four entries, and a fifth brick row would need a fifth hue.
    /// </summary>
    private static readonly Color[] Hues =
    [
        Hex("#4FA3FF"), Hex("#FF5D73"), Hex("#FFC145"), Hex("#5BE39A"),
    ];

    /// <summary>
    /// Meant for the colour literals in this class: the parser's success flag is dropped, so a
    /// failed parse is not reported here.
    /// </summary>
    private static Color Hex(string s)
    {
        Color.TryParseHex(s, out var c);
        return c;
    }

    /// <summary>
    /// A short tone falling from 660 to 520. Clips lists this same instance and the animator plays
    /// it, so a clip added for the animator belongs in that list as well.
    /// </summary>
    private static readonly AudioClip Blip = new("demoBlip", new ClipRecipe { waveform = Waveform.Sine, startFrequency = 660, endFrequency = 520, duration = 0.07f, release = 0.08f, volume = 0.2f });

    public static IEnumerable<AudioClip?> Clips() => [Blip];

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent(new Camera { BackgroundColor = Hex("#0E1428"), BarColor = Hex("#05070D") });
        // Only marks the local as used; it has no effect at run time.
        _ = camera;

        // Walls around the playfield.
        var wallColor = Hex("#2B3A67");
        // With sizes centred on their positions, the side walls cover 5.1 to 5.3 on either side
        // and reach up to 5.4, where the top wall (5.2 to 5.4, 10.6 wide) ends flush with their
        // outer edges. The bottom stays open.
        Rect("LeftWall", new Vector2(-5.2f, 0), new Vector2(0.2f, 10.8f), wallColor, 1);
        Rect("RightWall", new Vector2(5.2f, 0), new Vector2(0.2f, 10.8f), wallColor, 1);
        Rect("TopWall", new Vector2(0, 5.3f), new Vector2(10.6f, 0.2f), wallColor, 1);

        // Bricks: one hue per row, health in the middle.
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                var go = new GameObject($"Brick{row}{col}");
                // Steps of 1.8 and 0.8 against bricks of 1.6 by 0.6 leave a gap of 0.2 both ways.
                // Columns run from -3.6 to 3.6, rows from 3.9 down to 1.5.
                go.Transform.Position = new Vector3(-3.6f + col * 1.8f, 3.9f - row * 0.8f, 0);
                go.AddComponent(new SpriteRenderer { Shape = ShapeKind.RoundedRect, Size = new Vector2(1.6f, 0.6f), Color = Hues[row], CornerRadius = 0.14f, TopHighlight = true });
                var label = new GameObject("Health", go.Transform);
                // Gives each brick a different look of text: 100% at row 0, column 0, down to 100
                // - 60 - 20 = 20% at row 3, column 4.
                label.AddComponent(new TextLabel { Text = $"{100 - row * 20 - col * 5}%", FontSize = 2.6f, SortingOrder = 5 });
            }
        }

        // The primitive shapes in a row.
        var kinds = new[] { ShapeKind.Rect, ShapeKind.RoundedRect, ShapeKind.Circle, ShapeKind.Ring, ShapeKind.Triangle, ShapeKind.Diamond, ShapeKind.Capsule, ShapeKind.Star };
        for (var i = 0; i < kinds.Length; i++)
        {
            var go = new GameObject("Shape" + kinds[i]);
            // Eight shapes at a step of 1.2 run from -4.2 to 4.2, centred between the walls; a
            // ninth would land at 5.4, beyond the right wall.
            go.Transform.Position = new Vector3(-4.2f + i * 1.2f, 0.2f, 0);
            go.AddComponent(new SpriteRenderer
            {
                Shape = kinds[i],
                Size = kinds[i] == ShapeKind.Capsule ? new Vector2(0.9f, 0.45f) : new Vector2(0.8f, 0.8f),
                Color = Color.Lerp(Hues[i % 4], Color.White, 0.15f),
                Thickness = 0.12f,
                CornerRadius = 0.2f,
            });
        }

        // A picture made of shapes.
        var icon = new Sprite("DemoIcon",
        [
            new ShapePart(ShapeKind.Circle, new Vector2(0, 0), new Vector2(1, 1), Hex("#22305A")),
            new ShapePart(ShapeKind.Ring, new Vector2(0, 0), new Vector2(0.95f, 0.95f), Hex("#FFC145"), Thickness: 0.08f),
            new ShapePart(ShapeKind.Star, new Vector2(0, 0.03f), new Vector2(0.6f, 0.6f), Hex("#FFE08A")),
        ]);
        var pic = new GameObject("Picture");
        pic.Transform.Position = new Vector3(0, -1.3f, 0);
        pic.AddComponent(new SpriteRenderer { Sprite = icon, Size = new Vector2(1.2f, 1.2f) });

        // A rich-text label.
        var rich = new GameObject("RichText");
        rich.Transform.Position = new Vector3(0, -2.5f, 0);
        rich.AddComponent(new TextLabel { Text = "Wave <size=5><color=#FFC145>3</color></size> <color=#5BE39A>ready</color>", FontSize = 3.2f });

        // Paddle, ball with trail, guide line.
        var paddle = new GameObject("Paddle");
        // Update writes the whole position each frame, with the same height of -4.6, so a change
        // of height must be made in both places.
        paddle.Transform.Position = new Vector3(0, -4.6f, 0);
        paddle.AddComponent(new SpriteRenderer { Shape = ShapeKind.RoundedRect, Size = new Vector2(2.2f, 0.32f), Color = Hex("#8FD3FF"), CornerRadius = 0.16f, TopHighlight = true });
        var ball = new GameObject("Ball");
        ball.AddComponent(new SpriteRenderer { Shape = ShapeKind.Circle, Size = new Vector2(0.3f, 0.3f), Color = Color.White, SortingOrder = 10 });
        // The end colour has zero alpha, so the trail fades out instead of stopping at a hard
        // edge.
        ball.AddComponent(new TrailRenderer { Lifetime = 0.35f, StartWidth = 0.26f, StartColor = new Color(0.7f, 0.85f, 1f, 0.8f), EndColor = new Color(0.3f, 0.5f, 1f, 0f) });
        var guide = new GameObject("Guide").AddComponent(new LineRenderer { Width = 0.03f, Color = new Color(1, 1, 1, 0.35f) });

        // Glowing bursts with a ring.
        var burst = new GameObject("Burst").AddComponent(new ParticleSystem
        {
            Recipe = new ParticleRecipe
            {
                burst = 24,
                duration = 0.6f,
                startColor = Hex("#FFC145"),
                endColor = new Color(1f, 0.3f, 0.1f, 0f),
                ringThickness = 0.06f,
                ringStartRadius = 0.1f,
                ringEndRadius = 0.9f,
                ringColor = new Color(1f, 0.8f, 0.4f, 0.8f),
                speedMin = 1.5f,
                speedMax = 4f,
            },
        });

        // Must come before the animator is made, since the three values it hands out fill the
        // animator's fields.
        BuildInterface(out var slider, out var fadingGroup, out var button);
        var animator = new GameObject("DemoAnimator");
        // The beeps go through a sound source like the game's, so mute and the master volume hold for them too.
        var sound = animator.AddComponent(new AudioSource { Volume = 0.5f });
        // The initializer sets the references before AddComponent receives the animator, so Start
        // and Update find them filled. A new reference field has to be added here too; its null!
        // would silence the compiler's warning.
        animator.AddComponent(new DemoAnimator
        {
            sound = sound,
            paddle = paddle.Transform,
            ball = ball.Transform,
            guide = guide,
            burst = burst,
            slider = slider,
            group = fadingGroup,
            button = button,
        });
    }

    private static void Rect(string name, Vector2 at, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent(new SpriteRenderer { Shape = ShapeKind.Rect, Size = size, Color = color, SortingOrder = order });
    }

    /// <summary>
    /// Positions are in canvas coordinates even for nested objects: the slider's fill repeats its
    /// parent's 230, 190 instead of giving an offset of zero.
    /// </summary>
    private static GameObject Ui(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(at, 0);
        return go;
    }

    private static void BuildInterface(out UISlider slider, out CanvasGroup group, out UIButton usable)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new Canvas { SortingOrder = 0 });
        var root = canvas.Transform;

        // Left plate: title, slider, buttons.
        var plate = Ui("LeftPlate", root, new Vector2(230, 540), new Vector2(380, 1000));
        // Covers 40 to 420 across. The right plate's centre of 1690 mirrors this one's 230 on a
        // width of 1920, leaving the same margin of 40. The items on this plate are children of
        // the canvas, not of the plate.
        plate.AddComponent(new UIImage { Size = new Vector2(380, 1000), Shape = ShapeKind.RoundedRect, CornerRadius = 24, Color = new Color(0.02f, 0.03f, 0.08f, 0.7f) });
        plate.AddComponent(new UIOutline { EffectColor = new Color(0.4f, 0.55f, 1f, 0.5f), EffectDistance = new Vector2(3, 3) });

        var title = Ui("Title", root, new Vector2(230, 110), new Vector2(340, 60));
        title.AddComponent(new UIText { Size = new Vector2(340, 60), Text = "Charge", FontSize = 44, Color = Hex("#8FD3FF") });

        var bar = Ui("Slider", root, new Vector2(230, 190), new Vector2(320, 36));
        bar.AddComponent(new UIImage { Size = new Vector2(320, 36), Shape = ShapeKind.RoundedRect, CornerRadius = 18, Color = new Color(1, 1, 1, 0.12f) });
        slider = bar.AddComponent(new UISlider { Size = new Vector2(320, 36) });
        var fill = Ui("Fill", bar.Transform, new Vector2(230, 190), new Vector2(320, 36));
        // The fill has the bar's exact place, size and corner radius, so it covers the bar when
        // full. The slider has to be given this image, as it is a separate object.
        slider.FillImage = fill.AddComponent(new UIImage { Size = new Vector2(320, 36), Shape = ShapeKind.RoundedRect, CornerRadius = 18, Color = Hex("#FF8A3D") });

        var body = Ui("Body", root, new Vector2(230, 330), new Vector2(330, 180));
        body.AddComponent(new UIText
        {
            Size = new Vector2(330, 180),
            Text = "Wrapped text in a panel: <color=#FFC145>gold</color> words and <size=40>bigger</size> ones share a baseline.",
            FontSize = 26,
            Wrap = true,
            Alignment = TextAlign.Left,
            Outline = false,
        });

        // Only this button is handed back and gets a click handler; the next two are there to show
        // the unusable and focused looks.
        usable = Button(root, "Play", new Vector2(230, 560), true, false);
        Button(root, "Locked", new Vector2(230, 680), false, false);
        Button(root, "Focused", new Vector2(230, 800), true, true);

        var icon = Ui("Icon", root, new Vector2(230, 940), new Vector2(90, 90));
        icon.AddComponent(new UIImage { Size = new Vector2(90, 90), Shape = ShapeKind.Star, Color = Hex("#FFC145") });

        // Right plate: a fading group with a score.
        var right = Ui("RightPlate", root, new Vector2(1690, 300), new Vector2(380, 300));
        group = right.AddComponent(new CanvasGroup());
        right.AddComponent(new UIImage { Size = new Vector2(380, 300), Shape = ShapeKind.RoundedRect, CornerRadius = 24, Color = new Color(0.02f, 0.03f, 0.08f, 0.7f) });
        // Score and target are children of the plate that carries the CanvasGroup, so they belong
        // to the group whose Alpha the animator changes.
        var score = Ui("Score", right.Transform, new Vector2(1690, 260), new Vector2(340, 80));
        score.AddComponent(new UIText { Size = new Vector2(340, 80), Text = "12 480", FontSize = 64 });
        var target = Ui("Target", right.Transform, new Vector2(1690, 350), new Vector2(340, 50));
        target.AddComponent(new UIText { Size = new Vector2(340, 50), Text = "<color=#8FA3C8>of</color> 15 000", FontSize = 32 });
    }

    /// <summary>
    /// Background, click area and label are given the same 300 by 90 size and the same centre;
    /// change them together or the clickable area will no longer match the picture.
    /// </summary>
    private static UIButton Button(Transform root, string text, Vector2 at, bool interactable, bool focused)
    {
        var go = Ui(text + "Button", root, at, new Vector2(300, 90));
        go.AddComponent(new UIImage { Size = new Vector2(300, 90), Shape = ShapeKind.RoundedRect, CornerRadius = 20, Color = Hex("#3B5BDB") });
        var b = go.AddComponent(new UIButton { Size = new Vector2(300, 90), Interactable = interactable, Focused = focused });
        var label = Ui("Label", go.Transform, at, new Vector2(300, 90));
        label.AddComponent(new UIText { Size = new Vector2(300, 90), Text = text, FontSize = 38 });
        return b;
    }

    /// <summary>Moves the demo along: paddle and ball, the guide, bursts, popups, the slider and the fading group.</summary>
    private sealed class DemoAnimator : Component
    {
        public Transform paddle = null!;
        public Transform ball = null!;
        public LineRenderer guide = null!;
        public ParticleSystem burst = null!;
        public UISlider slider = null!;
        public CanvasGroup group = null!;
        public UIButton button = null!;
        public AudioSource sound = null!;
        private float t;
        /// <summary>
        /// Starts at zero, so the first Update already fires a burst.
        /// </summary>
        private float nextBurst;
        /// <summary>
        /// Shared by the click and burst popups, so a change here shows in both.
        /// </summary>
        private readonly PopupStyle popupStyle = new() { fontSize = 3.4f, lifetime = 0.9f, rise = 0.8f };
        private int clicks;

        protected override void Start()
        {
            button.Click += () =>
            {
                // Counted before the popup is spawned, so the first click shows 1.
                clicks++;
                Popups.Spawn(popupStyle, new Vector3(0, -3.4f, 0), clicks).LeadingText = "click ";
            };
        }

        protected override void Update()
        {
            t += Time.DeltaTime;
            // The centre swings 3.2 either way; with half the paddle's width, 1.1, its edges reach
            // 4.3 and stay inside the walls.
            paddle.Position = new Vector3(MathF.Sin(t * 0.9f) * 3.2f, -4.6f, 0);
            // Different rates for x and y make the path wander instead of retracing a line. The
            // height stays between -3.8 and 1.4, above the paddle.
            var b = new Vector3(MathF.Sin(t * 1.3f) * 4f, -1.2f + MathF.Sin(t * 2.1f) * 2.6f, 0);
            ball.Position = b;
            // Reads the position set just above, so the paddle must be moved first or the line
            // would trail it by a frame.
            guide.StartPoint = paddle.Position + new Vector3(0, 0.25f, 0);
            guide.EndPoint = b;
            // Maps the sine's -1 to 1 onto the range 0 to 1, so the slider is seen both empty and
            // full.
            slider.Value = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
            // Runs from 0.1 to 1, so the group dims but never vanishes.
            group.Alpha = 0.55f + 0.45f * MathF.Sin(t * 1.1f);
            if (t >= nextBurst)
            {
                // Counted from now, not from the missed time, so a long frame gives one burst and
                // no backlog.
                nextBurst = t + 0.8f;
                burst.Transform.Position = b;
                burst.Play();
                // A whole number from -10 to -50, such as -10 when the sine is zero.
                var popup = Popups.Spawn(popupStyle, b + new Vector3(0, 0.3f, 0), -MathF.Round(10 + 40 * MathF.Abs(MathF.Sin(t))));
                popup.Color = new Color(1f, 0.85f, 0.4f);
                sound.PlayOneShot(Blip);
            }
        }
    }
}
