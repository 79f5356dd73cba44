// Passes the arguments on and exits with the host's result.
return Tumblewick.Desktop.DesktopHost.Run(args);
