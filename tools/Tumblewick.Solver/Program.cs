// Hands the arguments and both console writers to the solver command, whose return value becomes
// the exit status.
return Tumblewick.Solver.SolverCommand.run(args, Console.Out, Console.Error);
