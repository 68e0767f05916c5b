Console.WriteLine("Corvanth");
