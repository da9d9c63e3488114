/*
 * Hands the arguments to Launcher.Run, whose result becomes the process exit code.
 */
using ApexHunt.App;

return Launcher.Run(args);
