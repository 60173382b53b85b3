using Linefall.Engine;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class ShellComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<GameCtrl>();
        r.Register<ExitGameManager>();
        r.Register<HiddenDebugButtons>();
        r.Register<yingxiaobao>();
        r.Register<MultiTap5Button>();
        r.Register<MoreGame>();
        r.Register<AuditSwitch>();
        r.Register<AuditSwitchRVdock>();
        r.Register<ToolsPopUp>();
        r.Register<AdLoadMsgL>();
        r.Register<AdLoadMsgH>();
        r.Register<AdHutui>();
        r.Register<HuTuiManager>();
        r.Register<AdDebug>();
    }
}
