using Ridgeback.Desktop.Hosting;

// Developer tools that draw on their own, outside the game's loop.
if (args.Contains("--ui-showcase"))
{
    return Ridgeback.Desktop.Ui.UiShowcase.Run(args);
}

if (args.Contains("--hud-preview"))
{
    return Ridgeback.Desktop.Ui.HudPreview.Run(args);
}

return DesktopHost.Run(args);
