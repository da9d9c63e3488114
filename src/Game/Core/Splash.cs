namespace ApexHunt.Game.Core;

using System.Collections;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// The splash scene's loader: waits <see cref="loadTime"/> seconds of game time, then loads
/// <see cref="nextSceneName"/> behind <see cref="slider"/> (0 to 1). With <see cref="isSplash"/> off
/// it serves as a loading screen whose picture alternates between two from one use to the next.
/// </summary>
public sealed class Splash : Component
{
    /// <summary>The scene a launch opens: this splash over its loading bar.</summary>
    public const string SceneName = "Splash";

    private static readonly ProcessLocal<bool> s_val = new(false);

    public bool isSplash;
    public Slider? slider;
    public string nextSceneName = "MainMenu";
    public float loadTime;
    public Image? imgLoading;
    public Picture[] sprite = [];

    /// <summary>Which picture the next loading screen shows; flips with every loading-screen use in this process.</summary>
    public static bool val
    {
        get => s_val.Value;
        set => s_val.Value = value;
    }

    /// <summary>The load under way, once the wait is over.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnCreate()
    {
        if (isSplash) return;
        if (sprite.Length < 2)
        {
            Log.Error($"{nameof(Splash)} on '{Name}' needs two pictures for its loading screen; it has {sprite.Length}.");
            return;
        }
        if (imgLoading is not null) imgLoading.Picture = val ? sprite[0] : sprite[1];
        val = !val;
    }

    protected override void OnStart() => StartRoutine(AsynchronousLoad(nextSceneName));

    /// <summary>Shows a reported load progress on the bar: progress / 0.9, clamped to 0..1.</summary>
    public void ShowProgress(float progress)
    {
        if (slider is not null) slider.Value = Math.Clamp(progress / SceneManager.HeldProgress, 0f, 1f);
    }

    public IEnumerator AsynchronousLoad(string sceneToLoad)
    {
        yield return Wait.Seconds(loadTime);
        var op = Scenes.LoadAsync(sceneToLoad);
        Operation = op;
        op.AllowActivation = false;
        while (!op.IsDone)
        {
            ShowProgress(op.Progress);
            if (op.Progress == SceneManager.HeldProgress) op.AllowActivation = true;
            yield return null;
        }
    }
}
