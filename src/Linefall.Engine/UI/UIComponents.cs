namespace Linefall.Engine.UI;

/// <summary>Makes the UI component types known to templates by their type names.</summary>
public static class UIComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<Canvas>();
        registry.Register<CanvasGroup>();
        registry.Register<RectTransform>();
        registry.Register<Image>();
        registry.Register<Text>();
        registry.Register<Button>();
        registry.Register<Toggle>();
        registry.Register<Slider>();
        registry.Register<InputField>();
    }
}
