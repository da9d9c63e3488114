namespace ApexHunt.Game.Core;

using System.Collections;
using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>
/// A loading screen: one frame after it starts it loads <see cref="nextSceneToLoad"/> behind
/// <see cref="loadingSlider"/> (0 to 100). An optional label shows the same number as a percentage.
/// </summary>
public sealed class Loading : Component
{
    public Slider? loadingSlider;
    public string nextSceneToLoad = "MainMenu";

    /// <summary>Shows "Loading 45 %" beside the bar; optional.</summary>
    public Label? txtProgress;

    /// <summary>The scene a failed load falls back to, so the player is never left on a dead screen.</summary>
    public const string FallbackScene = "MainMenu";

    [NotCopied] private int _shown = -1;

    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnStart() => StartRoutine(LoadScene());

    /// <summary>Shows a reported load progress: the bar at progress x 100.</summary>
    public void ShowProgress(float progress)
    {
        var value = progress * 100f;
        if (loadingSlider is not null) loadingSlider.Value = value;
        if (txtProgress is null) return;
        var whole = (int)MathF.Round(value);
        if (whole == _shown) return;
        _shown = whole;
        txtProgress.Text = "Loading " + whole.ToString(CultureInfo.InvariantCulture) + " %";
    }

    public IEnumerator LoadScene()
    {
        yield return null;
        var op = Scenes.LoadAsync(nextSceneToLoad);
        Operation = op;
        op.AllowActivation = false;
        Log.Info("Pro :" + op.Progress.ToString(CultureInfo.InvariantCulture));
        if (!op.IsValid)
        {
            // The scene is missing from this build: back to the menu rather than a screen that never ends.
            if (nextSceneToLoad != FallbackScene && Runtime.Current.Scenes.IsRegistered(FallbackScene)) Scenes.Load(FallbackScene);
            yield break;
        }
        while (!op.IsDone)
        {
            ShowProgress(op.Progress);
            if (op.Progress >= SceneManager.HeldProgress) op.AllowActivation = true;
            yield return null;
        }
    }

    /// <summary>Closes the loading window (fading) or, without one, destroys the object.</summary>
    public void Dispose()
    {
        Window.CloseOrDestroy(GameObject);
    }
}
