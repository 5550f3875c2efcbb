/*
 * Passes the command-line arguments to DesktopCommand.Run, whose result becomes the process exit
 * code.
 */
using Wildgrove.Desktop;

return DesktopCommand.Run(args);
