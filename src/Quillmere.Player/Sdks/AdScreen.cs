using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Text;

namespace Quillmere.Player.Sdks;

/// <summary>What the player sees in place of a video: a card with a progress bar, which covers the game.</summary>
internal sealed class AdScreen : IOverlay
{
    private const float Seconds = 2.5f;

    // The card is laid out around the origin, in a space of this size that is scaled to fit the window.
    private static readonly Vector2 DesignSize = new(750, 700);
    private static readonly Rect Card = new(-300, -250, 600, 500);
    private static readonly Rect Picture = Card with { Height = 290 };
    private static readonly Rect Bar = new(Card.X, Picture.Max.Y, Card.Width, 8);

    private static readonly Color Backdrop = Color.FromBytes(6, 12, 22, 235);
    private static readonly Color CardColor = Color.FromBytes(24, 38, 58);
    private static readonly Color PictureColor = Color.FromBytes(36, 84, 128);
    private static readonly Color Accent = Color.FromBytes(255, 200, 74);
    private static readonly Color Muted = Color.FromBytes(160, 180, 204);

    private readonly TextLayout _title = new();
    private readonly TextLayout _caption = new();
    private Action? _whenWatched;
    private float _elapsed;

    public AdScreen() => FrameLoop.On(FramePhase.Update, Advance);

    public bool IsShowing => _whenWatched is not null;

    public int Order => int.MaxValue;

    public void Show(Action whenWatched)
    {
        var style = new TextStyle(Font.Default, 28) { Align = TextAlign.Center };
        _title.Set("Advertisement", style with { Size = 44, Bold = true }, Card.Width);
        _caption.Set("Your reward is on its way", style, Card.Width);
        _whenWatched = whenWatched;
        _elapsed = 0;
        UserInput.IsBlocked = true;
        Overlays.Add(this);
    }

    public void Draw(QuadBatch batch)
    {
        batch.FillRect(new Rect(0, 0, Screen.Width, Screen.Height), Backdrop);

        var fit = Screen.Size / DesignSize;
        var toScreen = Matrix3x2.CreateScale(Math.Min(fit.X, fit.Y)) * Matrix3x2.CreateTranslation(Screen.Size / 2);
        batch.Transform = toScreen;
        batch.FillRect(Card, CardColor);
        batch.FillRect(Picture, PictureColor);
        var tip = Picture.Center + new Vector2(54, 0);
        batch.FillTriangle(tip, tip + new Vector2(-90, 52), tip + new Vector2(-90, -52), Color.White);
        batch.FillRect(Bar, Backdrop);
        batch.FillRect(Bar with { Width = Bar.Width * _elapsed / Seconds }, Accent);

        batch.Transform = Matrix3x2.CreateTranslation(Card.X, Bar.Max.Y + 44) * toScreen;
        batch.DrawText(_title, Color.White);
        batch.Transform = Matrix3x2.CreateTranslation(Card.X, Bar.Max.Y + 114) * toScreen;
        batch.DrawText(_caption, Muted);
    }

    // Counts frames' own time: the ad plays while the script has frozen the game, and waits while it is minimised.
    private void Advance()
    {
        if (_whenWatched is not { } whenWatched)
        {
            return;
        }

        _elapsed += Time.UnscaledDelta;
        if (_elapsed >= Seconds)
        {
            _whenWatched = null;
            UserInput.IsBlocked = false;
            Overlays.Remove(this);
            whenWatched();
        }
    }
}
