using SkiaSharp;

Console.WriteLine($"art generator: SkiaSharp {typeof(SKBitmap).Assembly.GetName().Version}");
