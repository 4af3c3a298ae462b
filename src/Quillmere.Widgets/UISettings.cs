namespace Quillmere.Widgets;

/// <summary>Choices that hold for all of the run's UI.</summary>
public static class UISettings
{
    /// <summary>The colour laid over all that lies under a modal window. Even a clear one stops the pointer.</summary>
    public static Color ModalLayerColor
    {
        get => RunScope.Get<Values>().ModalLayerColor;
        set => RunScope.Get<Values>().ModalLayerColor = value;
    }

    /// <summary>The name of the font of texts that name none; null for the engine's default.</summary>
    public static string? DefaultFont
    {
        get => RunScope.Get<Values>().DefaultFont;
        set => RunScope.Get<Values>().DefaultFont = value;
    }

    private sealed class Values
    {
        public Color ModalLayerColor { get; set; } = new(0, 0, 0, 0.4f);

        public string? DefaultFont { get; set; }
    }
}
