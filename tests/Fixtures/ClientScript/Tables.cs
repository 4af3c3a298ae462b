namespace ClientScript;

/// <summary>Constants that the compiler lays out in the file as a block of a declared size, as a game's tables are.</summary>
public static class Tables
{
    private static readonly int[] Bonuses = [10, 20, 50, 100, 200, 500];

    public static int Bonus(int level) => Bonuses[level % Bonuses.Length];
}
