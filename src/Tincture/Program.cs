// Entry point of the game. For now it only reports what it is; the window arrives with the engine backend.
Console.WriteLine("Tincture 0.1.0 — the window is on its way.");
