// Passes the arguments and console streams to RunnerCommand and returns its exit status.
return Tumblewick.Runner.RunnerCommand.run(args, Console.Out, Console.Error);
