// Passes the arguments and console writers to RetimeCommand.run and exits with its status.
return Tumblewick.Retime.RetimeCommand.run(args, Console.Out, Console.Error);
