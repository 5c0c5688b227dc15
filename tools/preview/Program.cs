using Ridgeback.Preview;

// Developer tools that draw on their own, outside the game's loop: the widget showcase and the HUD
// preview over the test level.
if (args.Contains("--ui-showcase"))
{
    return UiShowcase.Run(args);
}

if (args.Contains("--hud-preview"))
{
    return HudPreview.Run(args);
}

Console.Error.WriteLine("usage: Ridgeback.Preview --ui-showcase /abs/shot.png [--size WIDTHxHEIGHT]");
Console.Error.WriteLine("       Ridgeback.Preview --hud-preview /abs/shot.png [--screen NAME] [--size WIDTHxHEIGHT]");
return 2;
