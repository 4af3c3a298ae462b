namespace Quillmere.Battle.Effects;

/// <summary>Describes an effect.</summary>
/// <param name="Path">The path of its object asset.</param>
/// <param name="Duration">Its lifetime in milliseconds; 0 or less is endless.</param>
/// <param name="Delay">For the script's own use.</param>
/// <param name="type">For the script's own use.</param>
public record struct BulletEffectCfg(string Path, int Duration, int Delay = 0, int type = 0);
