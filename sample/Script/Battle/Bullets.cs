/*
 * Flies each bullet, looks for a creature in the path it has just covered, and reports a strike
 * through the callback. A bullet leaves the list when it strikes or is lost.
 */
using GameScript.Sea;
using Quillmere.Engine.Scenes;

namespace GameScript.Battle;

/// <summary>The bullets in flight. Each ends at the first creature that it strikes.</summary>
public sealed class Bullets(Transform parent, SeaLife seaLife, Action<Bullet, Creature> struck) : IDisposable
{
    private readonly List<Bullet> _flying = [];

    public void Add(uint id, Vector2 position, Vector2 direction) =>
        _flying.Add(new Bullet(id, parent, position, direction));

    public void Update()
    {
        // Runs backwards, so that removing a bullet does not shift those still to come.
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var bullet = _flying[i];
            bullet.Fly();
            var target = seaLife.StruckBy(bullet.Box);
            if (target is not null)
            {
                // Comes before the disposal below, because the callback still reads the bullet's
                // id and position.
                struck(bullet, target);
            }

            if (target is not null || bullet.IsLost)
            {
                _flying.RemoveAt(i);
                bullet.Dispose();
            }
        }
    }

    public void Dispose() => _flying.ForEach(bullet => bullet.Dispose());
}
