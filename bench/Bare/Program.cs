// Usage: SDL_VIDEODRIVER=offscreen LumiraBare [SPRITES [FRAMES]] (the bench starts it that way, with no DISPLAY).
using System.Globalization;
using Lumira.Bare;

int sprites = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
using var game = new BareGame(sprites, frames);
game.Run();
