Console.WriteLine("bench: filled in with the renderer");
