namespace GameScript.Battle;

/// <summary>Whoever works the cannon.</summary>
public interface IGunner
{
    /// <summary>Aims, once a frame. True asks for a shot.</summary>
    bool Operate(Cannon cannon);
}
