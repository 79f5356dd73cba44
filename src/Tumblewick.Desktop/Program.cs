Console.Error.WriteLine("Tumblewick: the window host is being built.");
return 0;
