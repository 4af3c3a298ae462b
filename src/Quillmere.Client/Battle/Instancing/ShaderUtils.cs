using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing;

/// <summary>A unit's hit flash and outline, set on its materials or, when it is instanced, on the instance.</summary>
public static class ShaderUtils
{
    internal const string FlashColorProperty = "_FlashColor";
    internal const string ShineColorProperty = "_ShineColor";
    internal const string OutlineColorProperty = "_OutlineColor";
    internal const string OutlineFactorProperty = "_OutlineFactor";

    /// <summary>The shine at the height of a flash.</summary>
    public static Color shineColor => Color.Gray;

    /// <summary>The shine without a flash.</summary>
    public static Color shineColor2 => Color.Black;

    /// <summary>From no flash, where <paramref name="t"/> is 0, to the full one at 1.</summary>
    public static void FadeInFlashColor(Material?[] materials, Color flashColor, float t)
    {
        foreach (var material in materials)
        {
            material?.SetColor(FlashColorProperty, Color.Lerp(Color.White, flashColor, t));
            material?.SetColor(ShineColorProperty, Color.Lerp(shineColor2, shineColor, t));
        }
    }

    /// <summary>From the full flash, where <paramref name="t"/> is 0, to none at 1.</summary>
    public static void FadeOutFlashColor(Material?[] materials, Color flashColor, float t) =>
        FadeInFlashColor(materials, flashColor, 1 - t);

    /// <inheritdoc cref="FadeInFlashColor"/>
    public static void FadeInFlashColorInstance(InstancedAnimation instance, Color flashColor, float t)
    {
        instance.flashColor = Color.Lerp(Color.White, flashColor, t) with { A = 1 };
        instance.shineColor = Color.Lerp(shineColor2, shineColor, t);
    }

    /// <inheritdoc cref="FadeOutFlashColor"/>
    public static void FadeOutFlashColorInstance(InstancedAnimation instance, Color flashColor, float t) =>
        FadeInFlashColorInstance(instance, flashColor, 1 - t);

    /// <summary>An outline whose width is <paramref name="t"/>, from 0 for none to 1.</summary>
    public static void Outline(Material?[] materials, Color color, float t)
    {
        foreach (var material in materials)
        {
            material?.SetColor(OutlineColorProperty, color);
            material?.SetFloat(OutlineFactorProperty, t);
        }
    }

    /// <inheritdoc cref="Outline"/>
    public static void OutlineInstance(InstancedAnimation instance, Color color, float t)
    {
        instance.outlineColor = color;
        instance.outlineFactor = t;
    }
}
