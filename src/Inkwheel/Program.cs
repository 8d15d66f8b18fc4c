// Prints the program's name to standard output, then exits.
Console.WriteLine("Inkwheel");
