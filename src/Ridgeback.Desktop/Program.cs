/*
 * Passes the command line to DesktopHost.Run, whose result becomes the process exit code.
 */
using Ridgeback.Desktop.Hosting;

return DesktopHost.Run(args);
