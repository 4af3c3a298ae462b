/*
 * Runs one battle, frame by frame, between the local simulation and the server. Update moves the
 * stage, targets and cannon, lets the gunner decide on a shot, and then flies the bullets. A shot
 * and each strike are sent to the server as messages; OnHitDecided later shows the prize that
 * comes back. The coin count shown is the server's, never one worked out here.
 */
using GameScript.Sea;
using GameScript.Server;
using Quillmere.Battle.Geometry;
using Quillmere.Sample.Protocol;

namespace GameScript.Battle;

/// <summary>The battle. The script aims, flies and collides; the server says what each hit is worth.</summary>
public sealed class BattleScreen : IScreen
{
    private readonly BattleStage _stage;
    private readonly ServerLink _server;
    private readonly Action _leave;
    private readonly Effects _effects = new();
    private readonly Targets _targets = new();
    private readonly Cannon _cannon;
    private readonly Bullets _bullets;
    private readonly FreeCoins _freeCoins;
    private readonly Hud _hud;
    private readonly IGunner _gunner;
    private bool _hasHit;
    private bool _hasWon;

    public BattleScreen(BattleStage stage, ServerLink server, Action leave)
    {
        _stage = stage;
        _server = server;
        _leave = leave;
        _cannon = new Cannon(stage);
        _bullets = new Bullets(stage.Bullets, _targets.SeaLife, OnStruck);
        _hud = new Hud(_cannon, leave);
        _freeCoins = new FreeCoins(server, _hud);
        _gunner = SampleSettings.AutoPlay ? new AutoGunner(_targets.SeaLife) : new PointerGunner();
        _targets.SharkComing += _hud.WarnOfShark;
        // The link comes from outside this screen, so Dispose has to take the handler off again.
        server.HitDecided += OnHitDecided;
        _hud.ShowCoins(server.Coins);
    }

    public void Update()
    {
        if (_server.State != LinkState.Online)
        {
            _leave(); // The lobby says what has happened.
            return;
        }

        _stage.Update();
        _targets.Update();
        _cannon.Update();
        // The cannon has already counted down its reload for this frame, and a bullet fired here
        // makes its first move in the update below.
        if (_gunner.Operate(_cannon))
        {
            Fire();
        }

        _bullets.Update();
        _hud.ShowCoins(_server.Coins);
    }

    public void Dispose()
    {
        // Goes first, so that no result reaches the effects and the display once they are disposed
        // of. The stage goes last, because it empties the pools that the others put their objects
        // back into.
        _server.HitDecided -= OnHitDecided;
        _freeCoins.Dispose();
        _hud.Dispose();
        _effects.Dispose();
        _bullets.Dispose();
        _cannon.Dispose();
        _targets.Dispose();
        _stage.Dispose();
    }

    private void Fire()
    {
        // Having exactly the price is enough: 5 coins pay for a multiple of 5, and 4 misfire. The
        // misfire also starts a reload, which spaces out the attempts of a gunner that waits for a
        // loaded cannon.
        if (_server.Coins < _cannon.Multiple)
        {
            _cannon.Misfire();
            _hud.SuggestFreeCoins();
            return;
        }

        // The same id goes to the server and to the local bullet, so a later hit names the shot it
        // came from.
        var shot = new Shot { BulletId = MathUtils.CreateUID(), Multiple = _cannon.Multiple };
        _server.Send(Opcode.Shot, shot);
        _bullets.Add(shot.BulletId, _cannon.Muzzle, _cannon.Direction);
        _effects.Play(Effects.MuzzleFlash, _cannon.Muzzle);
        _cannon.Recoil();
        _hud.HideHint();
    }

    /// <summary>
    /// Bullets calls this during its update and disposes of the bullet straight afterwards, so the
    /// bullet must not be kept. Nothing is paid here; the creature only flinches until the server
    /// decides.
    /// </summary>
    private void OnStruck(Bullet bullet, Creature target)
    {
        var hit = new Hit { BulletId = bullet.Id, TargetId = target.Id, Species = target.Breed.Species };
        _server.Send(Opcode.Hit, hit);
        target.Flinch();
        _effects.Play(Effects.Net, bullet.Position);
        Sounds.Play(Cue.Hit);
    }

    private void OnHitDecided(HitResult result)
    {
        LogMilestones(result);

        // A target that has left meanwhile pays all the same, only without the show.
        if (result.Prize > 0 && _targets.SeaLife.Find(result.TargetId) is { } target)
        {
            target.Catch();
            _effects.Play(Effects.Burst, target.Position, 0.5f + target.Breed.Scale);
            _hud.Celebrate(target, result.Prize);
        }
    }

    /// <summary>
    /// Logs the first decided hit and the first prize once each per battle. A first result with a
    /// prize logs both lines.
    /// </summary>
    private void LogMilestones(HitResult result)
    {
        if (!_hasHit)
        {
            _hasHit = true;
            EngineLog.Info("sample: hit");
        }

        if (!_hasWon && result.Prize > 0)
        {
            _hasWon = true;
            EngineLog.Info($"sample: won {result.Prize} coins");
        }
    }
}
