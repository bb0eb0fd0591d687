/*
 * Runs the game with its shipped courses; the host's result becomes the exit code.
 */
using HundredHoles;
using HundredHoles.Platform;

return HostRunner.Run(new HundredHolesGame(), args);
