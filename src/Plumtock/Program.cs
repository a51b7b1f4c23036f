/*
 * Exits with the code AppMain.Run returns for the command-line arguments.
 */
using Plumtock.App;

return AppMain.Run(args);
