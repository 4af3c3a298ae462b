namespace GameScript;

/// <summary>The lobby or the battle. It shows from its construction until its disposal.</summary>
public interface IScreen : IDisposable
{
    void Update();
}
