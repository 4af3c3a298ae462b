namespace Quillmere.Testing;

/// <summary>
/// A UI package with one component, a card of ten controls as a game's panels hold them: a sliced picture, an icon,
/// outlined text, a progress bar and a button. Its picture is "panel.png".
/// </summary>
public static class CardPackage
{
    public const int ControlsPerCard = 10;

    /// <summary>The package's markup, under the given package name; the component is "Card".</summary>
    public static string Markup(string name) => $"""
        <package name="{name}">
          <image name="panel" slice="8"/>
          <component name="Card" width="75" height="66">
            <image src="panel" width="75" height="66"/>
            <loader icon="panel" x="4" y="4" width="20" height="20"/>
            <text x="26" y="4" width="46" height="20" fontSize="14" stroke="1" text="金幣 25"/>
            <progressBar x="4" y="26" width="67" height="10" value="60">
              <shape width="67" height="10" color="#000000"/>
              <shape name="bar" width="67" height="10" radius="5" endColor="#2080ff"/>
            </progressBar>
            <button x="4" y="40" width="67" height="22" text="Fire">
              <shape width="67" height="22" radius="8" stroke="1"/>
              <text name="title" width="67" height="22" fontSize="14" align="center"/>
            </button>
          </component>
        </package>
        """;
}
