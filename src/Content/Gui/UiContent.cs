using Corvanth.Content.Gui.Widgets;
using Corvanth.Content.Gui.Widgets.Rewards;
using Corvanth.Content.Gui.Windows;
using Corvanth.Engine.Registry;

namespace Corvanth.Content.Gui;

/// <summary>The window system's resources: the windows root and every window template.</summary>
public static class UiContent
{
    public static void Register(ResourceRegistry registry)
    {
        WindowsRoot.Register(registry);
        PlayWindows.Register(registry);
        RewardIcons.Register(registry);
        ShellWindows.Register(registry);
        CoinsCounterTemplate.Register(registry);
        ResultWindows.Register(registry);
        RewardPopups.Register(registry);
        MarketWindows.Register(registry);
        SliderControlTemplate.Register(registry);
        NoticeTemplate.Register(registry);
        // each screen registers its template here: WindowTemplates.Register<MainWindow>(registry, "MainWindow", ...);
    }
}
