/*
 * Asks for a difficulty once by building a hidden card of buttons at start, then polling the
 * mission's GameManager each frame to decide when the card shows. It is visible while either
 * briefing object of the manager is active. A click ends in Choose, while a player appearing or
 * the mission finishing ends in the fallback of OnUpdate; both call Close, which stops the polling
 * for good. The canvas is made here, so it is also destroyed here.
 */
namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;

/// <summary>
/// Before the first mission, over its briefing: how wild the player wants the wild, Easy, Normal or
/// Hard, once. A pick is stored at once; starting the hunt without one keeps Normal and stores it,
/// so the question is not asked again (settings change it later).
/// </summary>
public sealed class DifficultyOffer : Component
{
    public const int SortOrder = MissionScreens.WindowOrder + 1;

    [NotCopied] private Canvas? _canvas;
    [NotCopied] private GameManager? _gm;
    [NotCopied] private bool _done;

    /// <summary>True while the question is on screen.</summary>
    public bool Showing => _canvas is not null && _canvas.GameObject.ActiveSelf;

    protected override void OnStart()
    {
        _done = DifficultySetting.Chosen;
        if (_done) return;
        // Without a manager in the scene the card is still built, but OnUpdate returns early, so
        // it stays hidden and no difficulty is stored.
        _gm = Scenes.FindFirst<GameManager>();
        _canvas = UI.AddCanvas("Difficulty Offer", SortOrder);
        var card = MissionLook.AddPanel(_canvas, "Difficulty Card", 640, 150, new Color(0.11f, 0.09f, 0.07f, 0.95f), 18f);
        card.Anchor(0.5f, 0);
        card.Position = new Vector2(0, 86);
        card.BorderWidth = 2f;
        card.BorderColor = MissionLook.Gold.WithAlpha(0.5f);
        var title = MissionLook.AddText(card, "Difficulty Title", "HOW WILD IS THE WILD?", 17, MissionLook.Gold, TextAlign.Center, 600, 24, bold: true);
        title.Anchor(0.5f, 0);
        title.Position = new Vector2(0, 12);
        // Three cells of 196 and two gaps of 10 make 608, which fits the 640 card; another choice
        // needs both widened.
        var row = UI.AddLayout(card, "Difficulty Choices", LayoutKind.Row, 3 * 196 + 2 * 10, 96, 10);
        row.GetComponent<Widget>()!.Anchor(0.5f, 0);
        row.GetComponent<Widget>()!.Position = new Vector2(0, 42);
        foreach (var d in DifficultySetting.All)
        {
            var difficulty = d;
            var cell = UI.AddContainer(row, "Difficulty " + d, 196, 96);
            var b = d == Difficulty.Normal ? MissionLook.Primary(cell, "Difficulty " + d + " Button", d.ToString(), 186, 44)
                : MissionLook.Secondary(cell, "Difficulty " + d + " Button", d.ToString(), 186, 44);
            b.Anchor(0.5f, 0);
            b.Clicked += () => Choose(difficulty);
            var what = MissionLook.AddText(cell, "Difficulty " + d + " Text", Short(d), 12, MissionLook.Muted, TextAlign.Center, 190, 44);
            what.Anchor(0.5f, 0);
            what.Position = new Vector2(0, 48);
            what.Wrap = true;
        }
        _canvas.GameObject.SetActive(false);
    }

    private static string Short(Difficulty d) => d switch
    {
        Difficulty.Easy => "Prey notice you later and tire sooner; hits hurt less; more time.",
        Difficulty.Hard => "Warier prey that run longer; hits hurt more; less time.",
        _ => "The wild as it is. Change it any time in Settings.",
    };

    public void Choose(Difficulty difficulty)
    {
        DifficultySetting.Current = difficulty;
        Close();
    }

    private void Close()
    {
        // Without this flag the next OnUpdate would show the card again, as the briefing may still
        // be up after a pick.
        _done = true;
        if (_canvas is not null) _canvas.GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_done || _canvas is null || _gm is null) return;
        // Tested ahead of the briefing, so the card closes once play starts even if a briefing
        // object is still active.
        if (_gm.player is not null || _gm.isFinished)
        {
            // Started without a pick: Normal it is, and the question has been asked.
            if (!DifficultySetting.Chosen) DifficultySetting.Current = Difficulty.Normal;
            Close();
            return;
        }
        var briefing = _gm.lerpCam is { ActiveSelf: true } || _gm.winInstructions is { ActiveSelf: true };
        if (_canvas.GameObject.ActiveSelf != briefing) _canvas.GameObject.SetActive(briefing);
    }

    protected override void OnDestroy()
    {
        // The canvas can already be gone, for instance when the whole scene is torn down, and it
        // is null if the question was never built.
        if (_canvas is not null && EngineObject.Alive(_canvas.GameObject)) Destroy(_canvas.GameObject);
    }
}
