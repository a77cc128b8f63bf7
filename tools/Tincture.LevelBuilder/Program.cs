Console.WriteLine("level builder: not built yet");
return 1;
