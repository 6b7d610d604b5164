@rem The leaderboard service (docs/LEADERBOARD.md): it lives inside the game's executable beside this launcher.
@"%~dp0WholeCake.exe" --leaderboard %*
