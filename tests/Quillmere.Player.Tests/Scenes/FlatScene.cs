/*
 * Registers itself as an overlay and draws each feature of QuadBatch in a place of its own, in a
 * space of 750 by 1334 with y downwards. Awake prepares the textures and the hosted object, Update
 * changes one texture as frames pass, and Draw issues the whole picture. The batch keeps its
 * blend, grey, clip and transform settings from call to call, so Draw sets them back before the
 * next feature. DrawingTests reads fixed pixels of the result.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Text;

namespace Quillmere.Player.Tests.Scenes;

/// <summary>One of everything that an overlay can draw.</summary>
public sealed class FlatScene : Behaviour, IOverlay
{
    private readonly Texture _quarters = Props.Quarters();
    private readonly Texture _changing = new(1, 1);
    private readonly Texture _frame = new(30, 30);
    private readonly Texture _fading = new(2, 1);
    private readonly HostedScene _hosted = new();
    private readonly TextLayout _text = new();

    public int Order => 0;

    public void Draw(QuadBatch batch)
    {
        batch.FillRect(new Rect(0, 0, 750, 1334), Color.Gray);
        batch.DrawQuad(_quarters, new Rect(0, 0, 100, 100), Color.White);
        // The borders stay 10 wide, so green starts at x = 210. Plain stretching would make the
        // left border about 67 wide, and the test's point at x = 225 would be blue.
        batch.DrawNineSlice(
            _frame, new Rect(200, 0, 200, 100), new Rect(0, 0, 30, 30), new Rect(10, 10, 10, 10), Color.White);
        batch.DrawQuad(_changing, new Rect(500, 0, 100, 100), Color.White);
        batch.DrawQuad(_fading, new Rect(650, 0, 100, 100), Color.White);

        batch.PushClip(new Rect(0, 200, 100, 100));
        // The clips overlap in x from 50 to 99 and y from 200 to 249, the only place where the
        // yellow may show.
        batch.PushClip(new Rect(50, 150, 200, 100));
        batch.FillRect(new Rect(0, 0, 750, 1334), Color.Yellow);
        batch.PopClip();
        batch.PopClip();

        foreach (var blend in Enum.GetValues<BlendMode>())
        {
            batch.Blend = blend;
            // The enum value sets the column, so renumbering BlendMode would move the squares away
            // from the tested points.
            batch.FillRect(new Rect((int)blend * 100, 400, 100, 100), Color.Red with { A = 0.5f });
        }

        batch.Blend = BlendMode.Alpha;
        batch.Grey = true;
        batch.FillTriangle(new Vector2(600, 400), new Vector2(700, 400), new Vector2(600, 500), Color.Red);
        batch.Grey = false;

        batch.Transform = Matrix3x2.CreateTranslation(100, 600);
        // The clip is moved by the transform as well: it ends at x = 130 and cuts the right 20
        // pixels off the hosted square, which spans 50 to 150.
        batch.PushClip(new Rect(-100, -100, 130, 200));
        batch.DrawScene(_hosted);
        batch.PopClip();
        batch.FillRect(new Rect(-5, -5, 10, 10), Color.Cyan);

        batch.Transform = Matrix3x2.CreateScale(4) * Matrix3x2.CreateTranslation(0, 700);
        _text.Set("T", new TextStyle(Font.Find("Arial.ttf"), 30));
        batch.DrawText(_text, Color.White, outline: 1, Color.Black);
        // Appended after the scale, so the shift is 200 pixels and not 800.
        batch.Transform *= Matrix3x2.CreateTranslation(200, 0);
        // The same layout is filled again after each draw, so DrawText must have taken what it
        // needs by then.
        _text.Set("上", new TextStyle(Font.Find("Arial.ttf"), 30));
        batch.DrawText(_text, Color.White);

        _text.Set(
            "網路連接異常，請檢查網路連接(error_11) Please double check.", new(Font.Default, 24) { Wrap = true }, 300);
        // The paragraphs start at y = 950, clear of the rows from 680 to 879 in which the test
        // measures the single letters.
        batch.Transform = Matrix3x2.CreateScale(0.7f) * Matrix3x2.CreateTranslation(20.3f, 950);
        batch.DrawText(_text, Color.White);
        batch.Transform = Matrix3x2.CreateRotation(0.2f) * Matrix3x2.CreateTranslation(400, 950);
        _text.Set(_text.Text, _text.Style with { Bold = true, Align = TextAlign.Center }, 300);
        batch.DrawText(_text, Color.Yellow, outline: 2, Color.Black);
    }

    protected override void Awake()
    {
        _frame.Fill(Color.Blue);
        for (var i = 0; i < 100; i++)
        {
            // Paints the middle 10 by 10 pixels: i = 57 is pixel (17, 15).
            _frame.SetPixel(10 + i % 10, 10 + i / 10, Color.Green);
        }

        // Only the left pixel is set; the other stays transparent, which gives the soft edge that
        // the test looks at.
        _fading.SetPixel(0, 0, Color.White);
        _hosted.Target = Props.PlaceSquare(0, 0, 1000, Props.Unlit(Color.White, _quarters)).SceneObject;
        _hosted.Target.Transform.LocalScale = new Vector3(100);
        Overlays.Add(this);
    }

    protected override void Update()
    {
        // Red on the first frame only, so green in the picture proves that a texture already drawn
        // is uploaded again.
        _changing.Fill(Engine.Time.Frame == 1 ? Color.Red : Color.Green);
        _changing.Apply();
    }
}
