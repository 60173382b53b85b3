/*
 * Fills the registry the caller passes in, with one generic call per component type and no state
 * kept here. Adding a class to the folder does not register it: it needs its own line in this
 * list.
 */
using Linefall.Engine;

namespace UI;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class UiComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<UIManager>();
        r.Register<GameUiBuilder>();
        r.Register<WinPanel>();
        r.Register<FailPanel>();
        r.Register<RetryGamePanel>();
        r.Register<SkinPanel>();
        r.Register<SkinButton>();
        r.Register<SettingsPanel>();
        r.Register<SettingsButton>();
        r.Register<LegalPagePanel>();
        r.Register<BackgroundClickHandler>();
        r.Register<DebugUI>();
        r.Register<AddSmallBalls>();
        r.Register<ChromaKey>();
        r.Register<DrawHand>();
        r.Register<BallFaces>();
        r.Register<CupMetaUIPanel>();
        // Covers the class alone: UiCup.Build creates and assigns the fill, eyes and mouth, and on
        // a cup made without it the setters skip whichever of these are still null.
        r.Register<UiCup>();
        r.Register<RewardedButtonHandler>();
        r.Register<RewardedIconGroup>();
        r.Register<AdStandIns>();
        r.Register<RewardedVideoView>();
        r.Register<AdOverlayView>();
        r.Register<RateAppView>();
        r.Register<RewardedDebugToggle>();
        // Qualified because the type lives in the Localization namespace, which is not imported
        // here.
        r.Register<Localization.LocalizedText>();
        r.Register<Tutor>();
        r.Register<TutorDanger>();
        r.Register<Hint>();
        r.Register<TutorEditor>();
        r.Register<PulseAnimator>();
        r.Register<HoldToTightenCue>();
    }
}
