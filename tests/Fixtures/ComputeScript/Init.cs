/*
 * Moves one shoal, kept for the whole run, a step per Update.
 */
using ComputeScript;

namespace GameScript;

public static class Init
{
    private static readonly Shoal Shoal = new();

    public static void Update() => Shoal.Swim();

    public static void LateUpdate()
    {
    }

    public static void FixedUpdate()
    {
    }
}
