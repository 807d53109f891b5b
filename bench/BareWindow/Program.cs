using Raylib_cs;

// Opens the same window as the game (1280x720, resizable, vsync, 4x multisampling) and the sound
// device, draws one frame with a line of text, and closes both.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.InitAudioDevice();
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(13, 15, 20, 255));
Raylib.DrawText("Loading...", 560, 340, 36, new Color(242, 237, 224, 255));
Raylib.EndDrawing();
Raylib.CloseAudioDevice();
Raylib.CloseWindow();
return 0;
