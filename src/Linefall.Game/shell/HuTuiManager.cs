using Linefall.Engine;

/// <summary>Shows its mini-video object when the scene starts, and only on the channels that allow the mini-video advert.</summary>
public sealed class HuTuiManager : Component
{
    public GameObject? hutuiGo;

    protected override void Start()
    {
        if (hutuiGo != null) hutuiGo.SetActive(GameTest.OpenHutui);
    }
}
