using SDL;

// Opens a window the game's size with a renderer, clears it, presents one frame and exits: the least
// any SDL program on this package does before its first frame. Start-up is compared against this,
// whole process against whole process (see the README).
unsafe
{
    if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_AUDIO))
    {
        Console.Error.WriteLine($"SDL_Init: {SDL3.SDL_GetError()}");
        return 1;
    }
    SDL_Window* window;
    SDL_Renderer* renderer;
    if (!SDL3.SDL_CreateWindowAndRenderer("bare", 1440, 810, 0, &window, &renderer))
    {
        Console.Error.WriteLine($"SDL_CreateWindowAndRenderer: {SDL3.SDL_GetError()}");
        return 1;
    }
    SDL3.SDL_SetRenderDrawColor(renderer, 18, 15, 31, 255);
    SDL3.SDL_RenderClear(renderer);
    SDL3.SDL_RenderPresent(renderer);
    SDL3.SDL_DestroyRenderer(renderer);
    SDL3.SDL_DestroyWindow(window);
    SDL3.SDL_Quit();
    return 0;
}
