namespace ApexHunt.Game.Mission;

using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;
using Vornel;

/// <summary>
/// The mission's main camera: a still view of the level until the player's animal is placed, then a
/// follow camera behind it. It gives way to the intro camera while that one flies, and takes no input
/// (nor does the animal) while a popup is open or once the mission is over.
/// </summary>
public sealed class MissionCamera : Component
{
    [NotCopied] private Camera? _camera;
    [NotCopied] private FollowCamera? _follow;
    [NotCopied] private AnimalController? _animal;
    [NotCopied] private GameManager? _gm;
    [NotCopied] private bool _control = true;

    /// <summary>Puts the scene's main camera behind <paramref name="player"/>.</summary>
    public static void Follow(GameObject player)
    {
        var cam = Scenes.FindFirst<MissionCamera>(includeInactive: true);
        if (cam is null) return;
        cam._animal = player.GetComponent<AnimalController>();
        cam._follow = cam.GameObject.GetComponent<FollowCamera>() ?? cam.GameObject.AddComponent<FollowCamera>(f =>
        {
            f.Target = player.Transform;
            f.StartYawOffset = 25f;
            f.Pitch = 14f;
            f.Distance = 7.5f;
            f.LookHeight = 1.3f;
        });
        cam._follow.Target = player.Transform;
        if (cam._animal is not null) cam._animal.CameraTransform = cam.Transform;
        cam._control = true;
    }

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        _gm = Scenes.FindFirst<GameManager>();
        var layout = _gm?.levelContent?.GetComponent<LevelLayout>();
        if (layout is not null)
        {
            Paint(_camera, layout);
            Paint(_gm!.lerpCam?.GetComponent<Camera>(), layout);
        }
        // Until the animal is placed, look at the level's start from where the intro would end.
        var levels = _gm?.levelContent?.GetComponent<LevelManager>()?.levels;
        if (_follow is null && levels is not null && (uint)_gm!.levelIndex < (uint)levels.Length && levels[_gm.levelIndex].lerpTargetPos is { } view)
            Transform.SetPositionAndRotation(view.Position, view.Rotation);
    }

    private static void Paint(Camera? camera, LevelLayout layout)
    {
        if (camera is null) return;
        camera.SkyTop = layout.skyTop;
        camera.SkyHorizon = layout.skyHorizon;
        camera.Far = layout.viewDistance;
    }

    protected override void OnUpdate()
    {
        var intro = _gm?.lerpCam;
        if (_camera is not null)
        {
            var show = intro is null || !intro.ActiveSelf;
            if (_camera.Enabled != show) _camera.Enabled = show;
        }
        if (_follow is null)
        {
            Input.Context = InputContext.Menu;
            return;
        }
        // The spawn console (when the command line asks for it) needs the pointer for its button.
        var console = VornelSystem.Instance is { MenuToggle: true };
        var control = _gm is { isFinished: false } && PopupHandler.OpenCount == 0 && !console;
        // In play the keys and the pad drive the animal; anything else (a popup, the end) is a menu.
        Input.Context = control ? InputContext.Play : InputContext.Menu;
        if (Input.FocusLost && GlobalValue.PauseOnFocusLoss) PauseForFocus(control);
        if (control == _control) return;
        _control = control;
        if (console)
        {
            Input.CursorLock = CursorLockMode.None;
            Input.CursorVisible = true;
        }
        _follow.InputEnabled = control;
        if (_animal is not null) _animal.InputEnabled = control;
        // Back in play however it came back (a click, Enter, Space or Escape on the pause): mouse look works at once.
        if (control && !console && _follow.CaptureCursor) _follow.Capture(true);
    }

    /// <summary>The window went to the background: a hunt in play pauses, and the pointer is let go either way.</summary>
    private static void PauseForFocus(bool inPlay)
    {
        Input.CursorLock = CursorLockMode.None;
        Input.CursorVisible = true;
        if (inPlay) Scenes.FindFirst<GamePlayUIHandler>()?.OnPauseClick();
    }

    protected override void OnDestroy()
    {
        if (Runtime.TryGetCurrent(out var rt)) rt.Input.Context = InputContext.Menu;
    }
}
