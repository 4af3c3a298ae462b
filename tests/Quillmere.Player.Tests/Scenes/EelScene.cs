/*
 * Places six eels, each frozen in a pose or effect, and quits once they are all there. Every eel
 * goes through Obtain, whose callback positions it, dresses it and counts it. The helpers ask
 * whether the eel has an InstancedAnimation and otherwise drive its Animator or materials, so that
 * both kinds should look the same. BakedAnimationTests compares the two pictures and reads the
 * logged words.
 */
using Quillmere.Battle.Instancing;
using Quillmere.Battle.Templates;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Player.Tests.Scenes;

/// <summary>Six packed eels in fixed poses, however the device draws them, at 100 pixels to the unit.</summary>
public sealed class EelScene : Behaviour
{
    private int _placed;

    protected override void Awake()
    {
        var camera = Props.Place<Camera>(0, 0, -10);
        camera.Orthographic = true;
        // Half the height of the view: 13.34 units over 1334 pixels make 100 pixels to the unit.
        camera.OrthographicSize = 6.67f;
        camera.BackgroundColor = Color.Black;

        FightPrefabManager.Instance.Init();
        Obtain(-3, 3, eel => Pose(eel, "idleA", 0));
        Obtain(0.5f, 3, eel => Pose(eel, "idleA", 0.5f));
        Obtain(-3, 0, eel => Pose(eel, "idleA", 0.25f));
        Obtain(0.5f, 0, FadeHalfway);
        Obtain(-3, -3, Flash);
        Obtain(0.5f, -3, Outline);
    }

    protected override void Update()
    {
        if (_placed == 6)
        {
            Application.Quit();
        }
    }

    private static void Pose(SceneObject eel, string clip, float progress)
    {
        if (eel.Get<InstancedAnimation>() is { } instanced)
        {
            instanced.PlayAnimation(clip);
            // Frames count from 0, so the last is totalFrame - 1: with 31 frames, a progress of
            // 0.5 is frame 15. The clip must be playing first, as its length is read from the
            // current animation.
            instanced.curFrame = progress * (instanced.GetCurrentAnimationInfo()!.totalFrame - 1);
            instanced.playSpeed = 0;
        }
        else
        {
            eel.Get<Animator>()!.Play(clip, progress);
            eel.Get<Animator>()!.Speed = 0;
        }
    }

    // Half of the way from rest to the start of "rise" is where that clip is at its middle.
    private static void FadeHalfway(SceneObject eel)
    {
        if (eel.Get<InstancedAnimation>() is not { } instanced)
        {
            Pose(eel, "rise", 0.5f);
            return;
        }

        Pose(eel, "idleA", 0);
        // The fade lasts two frame times and is advanced by one, which leaves it half done; Pause
        // then holds it there.
        instanced.CrossFade("rise", 2 * Time.Delta);
        instanced.UpdateAnimation();
        instanced.Pause();
    }

    private static void Flash(SceneObject eel)
    {
        Pose(eel, "idleA", 0);
        if (eel.Get<InstancedAnimation>() is { } instanced)
        {
            ShaderUtils.FadeInFlashColorInstance(instanced, Color.Red, 1);
        }

        eel.GetAllInChildren<Renderer>().ForEach(part => ShaderUtils.FadeInFlashColor(part.Materials, Color.Red, 1));
    }

    private static void Outline(SceneObject eel)
    {
        Pose(eel, "idleA", 0);
        // Tilts the eel so that its faces slant away from the camera, the case in which the test
        // wants the outline to cover fully.
        eel.Transform.LocalRotation = Rotations.Euler(50, 0, 0);
        if (eel.Get<InstancedAnimation>() is { } instanced)
        {
            ShaderUtils.OutlineInstance(instanced, Color.Blue, 1);
        }

        eel.GetAllInChildren<Renderer>().ForEach(part => ShaderUtils.Outline(part.Materials, Color.Blue, 1));
    }

    /// <summary>
    /// An eel counts only after it is dressed, so the scene cannot quit with one unposed. The
    /// logged word tells the test which way of drawing was really used.
    /// </summary>
    private void Obtain(float x, float y, Action<SceneObject> dress) =>
        FightPrefabManager.Instance.NewObtainGO("battle/Eel.prefab", (_, eel) =>
        {
            eel.Transform.Position = new Vector3(x, y, 0);
            dress(eel);
            _placed++;
            EngineLog.Info(eel.Get<InstancedAnimation>() is null ? "skinned" : "instanced");
        });
}
