Console.WriteLine("Ridgeback");
