namespace Config;

/// <summary>
/// The game's remote switches and level list, as the publisher kit delivers them in its "game_settings"
/// section. Field names are the configuration keys; a key the delivery lacks keeps the default set here.
/// Every integer switch is on exactly when it equals 1.
/// </summary>
public sealed class TervoGameConfig
{
    /// <summary>The level list as JSON text (see <see cref="LevelsConfig"/>); none by default.</summary>
    public string? levelsConfig;

    public int immediateTransferToSecondPart;
    public int ropeLassoEnabled;
    public int useSolidColoredBorder;
    public int showRateUsAtLevelIndex;
    public float loseCupButtonDelaySeconds;
    public int cupsFillingMetaEnable;
    public int useAlternativeBallMaterialsVariant;
    public string cupsUnlockProgression;
    public float borderSnapToAnchorRadiusMultiplier;
    public float winScreenMaxDelay;
    public int showSkipButtonAfterFailsAmount;
    public int useFinishSpeedUp;
    public int newDrawView;
    public int newCups;

    public TervoGameConfig()
    {
        levelsConfig = null;
        immediateTransferToSecondPart = 0;
        ropeLassoEnabled = 0;
        useSolidColoredBorder = 0;
        showRateUsAtLevelIndex = 3;
        loseCupButtonDelaySeconds = 2.5f;
        cupsFillingMetaEnable = 1;
        useAlternativeBallMaterialsVariant = 0;
        cupsUnlockProgression = "1,5,7,9,11,13,15,17,19,21";
        borderSnapToAnchorRadiusMultiplier = 3f;
        winScreenMaxDelay = 1f;
        showSkipButtonAfterFailsAmount = 2;
        useFinishSpeedUp = 1;
        newDrawView = 0;
        newCups = 0;
    }

    public bool IsImmediateTransferToSecondPart() => immediateTransferToSecondPart == 1;

    public bool RopeLassoEnabled() => ropeLassoEnabled == 1;

    public bool IsBorderSolidColored() => useSolidColoredBorder == 1;

    public bool IsCupsFillingMetaEnable() => cupsFillingMetaEnable == 1;

    public bool HasToUseAlternativeBallMaterials() => useAlternativeBallMaterialsVariant == 1;

    public bool HasToUseSpeedUpOnFinish() => useFinishSpeedUp == 1;

    public bool IsNewDrawView() => newDrawView == 1;

    public bool IsNewCups() => newCups == 1;
}
